namespace Playnook.Engine;

/// <summary>
/// The elements of one drawing and the parts each refers to ("#id" hrefs and url(#id) paints): a reference
/// draws its target again in place, so a few bytes of references that repeat each other can ask for millions of
/// elements, or for a chain deep enough to overflow the stack of a reader that follows it.
/// </summary>
internal sealed class SvgReferenceGraph
{
    readonly List<Element> elements = new();
    readonly List<int> open = new();
    readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);

    /// <summary>Notes an element met at <paramref name="depth"/> in reading order; the index to give its references.</summary>
    public int Add(string name, int depth, string place)
    {
        var index = elements.Count;
        elements.Add(new Element(name, place, new List<int>(), new List<string>()));
        if (depth > 0 && depth <= open.Count) elements[open[depth - 1]].Children.Add(index);
        if (open.Count > depth) open.RemoveRange(depth, open.Count - depth);
        open.Add(index);
        return index;
    }

    /// <summary>
    /// Names an element; the place of the element that already has the name, or null. Readers differ on which of
    /// two namesakes a reference means, so a count that followed one could miss what the other repeats.
    /// </summary>
    public string? AddId(int element, string id) => ids.TryAdd(id.Trim(), element) ? null : elements[ids[id.Trim()]].Place;

    public void AddReference(int element, string id) => elements[element].References.Add(id);

    /// <summary>
    /// The first element that, with everything its children and references draw, goes more than
    /// <paramref name="maxDepth"/> deep, draws more than <paramref name="maxElements"/> elements, or draws itself.
    /// </summary>
    public SvgFault? FirstFault(int maxDepth, int maxElements)
    {
        if (elements.Count == 0) return null;
        var walk = new Walk(this, maxDepth, maxElements);
        walk.Visit(0, 0);
        return walk.Fault;
    }

    sealed record Element(string Name, string Place, List<int> Children, List<string> References);

    /// <summary>
    /// Depth first from the root, each element measured once. Every path walked is one a drawing reader walks
    /// too, so the walk itself never goes deeper than the limit it enforces.
    /// </summary>
    sealed class Walk(SvgReferenceGraph graph, int maxDepth, int maxElements)
    {
        readonly byte[] state = new byte[graph.elements.Count];
        readonly long[] count = new long[graph.elements.Count];
        readonly int[] height = new int[graph.elements.Count];

        public SvgFault? Fault { get; private set; }

        public void Visit(int index, int depth)
        {
            var element = graph.elements[index];
            state[index] = Visiting;
            long drawn = 1;
            var tallest = 0;
            foreach (var child in element.Children)
                if (!Step(element, child, depth, ref drawn, ref tallest)) return;
            foreach (var id in element.References)
            {
                // A part that is not there draws nothing; that is the drawing's own business.
                if (!graph.ids.TryGetValue(id, out var target)) continue;
                if (state[target] == Visiting)
                {
                    Fault = new SvgFault(element.Place, $"<{element.Name}> refers to \"#{id}\", which contains it: it would draw itself without end");
                    return;
                }
                if (!Step(element, target, depth, ref drawn, ref tallest)) return;
            }
            count[index] = drawn;
            height[index] = tallest;
            state[index] = Done;
        }

        bool Step(Element element, int next, int depth, ref long drawn, ref int tallest)
        {
            if (state[next] == Unseen)
            {
                if (depth + 1 > maxDepth) return Fail(element, $"is nested more than {maxDepth} elements deep");
                Visit(next, depth + 1);
                if (Fault != null) return false;
            }
            drawn = Math.Min(drawn + count[next], (long)maxElements + 1);
            tallest = Math.Max(tallest, height[next] + 1);
            if (depth + tallest > maxDepth) return Fail(element, $"is nested more than {maxDepth} elements deep");
            if (drawn > maxElements) return Fail(element, $"draws more than {maxElements} elements");
            return true;
        }

        bool Fail(Element element, string what)
        {
            Fault = new SvgFault(element.Place, $"<{element.Name}> {what}, counting the parts its references draw again");
            return false;
        }

        const byte Unseen = 0, Visiting = 1, Done = 2;
    }
}

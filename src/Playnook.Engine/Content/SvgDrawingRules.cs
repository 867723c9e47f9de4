using System.Xml;

namespace Playnook.Engine;

/// <summary>
/// What a sprite drawing may hold, for the content check and for the window before any SVG library sees the
/// file. A drawing refers to nothing outside itself: every href and every CSS url(...) names one of its own
/// parts ("#id"), so no file, address or data: image (which could hold a drawing of its own) is ever fetched.
/// Elements nest at most <see cref="MaxDepth"/> deep, so a reader that walks them recursively cannot run out of stack.
/// </summary>
public static class SvgDrawingRules
{
    /// <summary>Real art nests a handful of groups; thousands overflow the stack of a recursive reader.</summary>
    public const int MaxDepth = 64;

    /// <summary>The largest real drawing has about 1,400 elements; references repeating each other can ask for millions.</summary>
    public const int MaxElements = 20_000;

    /// <summary>
    /// A reader that fetches nothing. The DTD is parsed only so that <see cref="FirstFault"/> can name its
    /// place; there is no resolver, so nothing outside the file is read, and reading stops at it.
    /// </summary>
    public static XmlReaderSettings ReaderSettings() => new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
    };

    /// <summary>
    /// Reads the drawing to its end; the first rule it breaks, or null. <paramref name="atRoot"/> sees the root
    /// element before its attributes are checked. Malformed XML throws <see cref="XmlException"/>.
    /// </summary>
    public static SvgFault? FirstFault(XmlReader reader, Action<XmlReader>? atRoot = null)
    {
        // The depth of the open <style> element, if any: all text inside it, also after a child element, is style sheet.
        var styleDepth = -1;
        var graph = new SvgReferenceGraph();
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.DocumentType:
                    return Fault(reader, "a DOCTYPE is not allowed in a sprite (it can pull in outside files); remove it");
                case XmlNodeType.ProcessingInstruction:
                    return Fault(reader, $"the processing instruction <?{reader.Name}?> is not allowed in a sprite; remove it");
                case XmlNodeType.Element:
                    if (reader.Depth == 0) atRoot?.Invoke(reader);
                    if (reader.Depth >= MaxDepth)
                        return Fault(reader, $"<{reader.Name}> is nested more than {MaxDepth} elements deep");
                    if (AttributeFault(reader, graph) is { } fault) return fault;
                    if (styleDepth < 0 && reader.LocalName == "style" && !reader.IsEmptyElement) styleDepth = reader.Depth;
                    break;
                case XmlNodeType.EndElement when reader.Depth == styleDepth:
                    styleDepth = -1;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA when styleDepth >= 0:
                    if (reader.Value.Contains("@import", StringComparison.OrdinalIgnoreCase))
                        return Fault(reader, "a style sheet may not @import another; a sprite refers to nothing outside itself");
                    // A rule's paint is repeated for every element it matches, which the reference count cannot follow.
                    if (reader.Value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                        return Fault(reader, "a style sheet may not use url(...) in a sprite; set the paint on the element instead, as fill=\"url(#id)\"");
                    if (reader.Value.Contains('\\')) return Fault(reader, "its style sheet holds a backslash (a CSS escape), which is not allowed in a sprite");
                    break;
            }
        }
        return graph.FirstFault(MaxDepth, MaxElements);
    }

    static SvgFault? AttributeFault(XmlReader reader, SvgReferenceGraph graph)
    {
        var element = reader.Name;
        var index = graph.Add(element, reader.Depth, Place(reader));
        if (!reader.MoveToFirstAttribute()) return null;
        SvgFault? fault = null;
        do
        {
            var value = reader.Value;
            if (reader.LocalName == "base" && reader.Prefix == "xml")
                fault = Fault(reader, $"<{element}> sets xml:base, which would move its references elsewhere; remove it");
            else if (reader.LocalName == "href")
            {
                if (IsOwnPart(value)) graph.AddReference(index, value.Trim()[1..]);
                else fault = Fault(reader, $"<{element}> {reader.Name}=\"{Shown(value)}\" refers outside the drawing; a sprite may only refer to its own parts (\"#id\")");
            }
            else if (CssFault(value, graph, index) is { } problem)
                fault = Fault(reader, $"<{element}> {reader.Name} {problem}");
            else if (reader.LocalName == "id" && reader.NamespaceURI.Length == 0 && graph.AddId(index, value) is { } earlier)
                fault = Fault(reader, $"<{element}> id=\"{Shown(value)}\" is already the id of the element at {earlier}; ids must differ");
        } while (fault == null && reader.MoveToNextAttribute());
        reader.MoveToElement();
        return fault;
    }

    /// <summary>Why a presentation value refers outside the drawing, or null; notes the parts it refers to.</summary>
    static string? CssFault(string css, SvgReferenceGraph graph, int element)
    {
        // An escape could spell url( or a scheme in a way this scan does not see; real art never needs one.
        if (css.Contains('\\')) return "holds a backslash (a CSS escape), which is not allowed in a sprite";
        var at = 0;
        while ((at = css.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            var end = css.IndexOf(')', at);
            var target = (end < 0 ? css[at..] : css[at..end]).Trim().Trim('"', '\'').Trim();
            if (!IsOwnPart(target)) return $"refers to url({Shown(target)}) outside the drawing; a sprite may only refer to its own parts (url(#id))";
            graph.AddReference(element, target[1..]);
        }
        return null;
    }

    static bool IsOwnPart(string reference)
    {
        var r = reference.Trim();
        return r.Length > 1 && r[0] == '#';
    }

    static string Shown(string value) => value.Length <= 80 ? value : value[..77] + "...";

    static SvgFault Fault(XmlReader reader, string message) => new(Place(reader), message);

    static string Place(XmlReader reader) =>
        reader is IXmlLineInfo { LineNumber: > 0 } line ? $"line {line.LineNumber}, column {line.LinePosition}" : "";
}

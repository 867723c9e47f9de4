namespace Playnook.Engine;

/// <summary>
/// What one frame draws: the scene's quads in draw order (sorting layer in project order, then sorting
/// order, then the order renderers and emitters were added) and the UI on top. Reused from frame to frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>Room in the tie-break for the quads of one component: a sliced sprite's nine, an emitter's particles.</summary>
    internal const int ItemsPerComponent = ParticleSystem.MaxParticlesCap;

    static readonly Comparison<DrawItem> ByDrawOrder = static (a, b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Sequence.CompareTo(b.Sequence);

    public List<DrawItem> Items { get; } = new();
    public List<UiDrawItem> Ui { get; } = new();
    public Rect View { get; private set; }
    public Color Background { get; private set; }

    public void Build(World world)
    {
        Items.Clear();
        Ui.Clear();
        var camera = world.MainCamera;
        if (camera == null) return;
        View = camera.ViewRect;
        Background = camera.BackgroundColor;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || r.Sprite == null || r.Color.A <= 0f) continue;
            var layer = world.Project.SortingLayerIndex(r.SortingLayerName);
            r.AppendDrawItems(Items, layer < 0 ? 0 : layer);
        }
        var emitters = world.Emitters;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (!e.IsActiveAndEnabled || e.ParticleCount == 0) continue;
            var layer = world.Project.SortingLayerIndex(e.SortingLayerName);
            e.AppendDrawItems(Items, layer < 0 ? 0 : layer);
        }
        // Sorting by a Comparison, not an IComparer, keeps the sort from allocating a delegate each frame.
        Items.Sort(ByDrawOrder);
        world.Ui.AppendDrawItems(Ui);
    }
}

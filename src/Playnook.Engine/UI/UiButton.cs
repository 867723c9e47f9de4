namespace Playnook.Engine;

/// <summary>Calls its bound operations, then its click listeners, when pressed and released over it while interactable.</summary>
public sealed class UiButton : UiElement
{
    readonly List<Action> listeners = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The operations the scene data binds to a click, called before the listeners code adds.</summary>
    public List<Binding> OnClick { get; set; } = new();

    public override bool CatchesPointer => true;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Presses the button as a click would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Binding.CallAll(OnClick);
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { World.Log.Error($"Button '{Name}' click failed: {e}"); }
        }
    }
}

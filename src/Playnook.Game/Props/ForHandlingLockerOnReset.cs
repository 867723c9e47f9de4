using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// Sits on a place inside a locker: whatever arrives there (dropped, or put back by a reset, which restores its
/// starting drag flag) takes the locker's lock once, and keeps it until the locker turns or the object leaves.
/// </summary>
public sealed class ForHandlingLockerOnReset : Component, IChecksContent
{
    public LockerObject? myLocker;
    public bool hasChild;

    void IChecksContent.CheckContent(ContentCheck check)
    {
        if (check.Targets(nameof(myLocker), new List<ContentTarget>()) == 0) check.Report(nameof(myLocker), "needs the locker whose state governs this place");
    }

    protected override void OnFirstFrame() => hasChild = false;

    protected override void OnFrame()
    {
        if (!hasChild && Transform.ChildCount > 0)
        {
            hasChild = true;
            var arrived = Transform.GetChild(0).SceneObject.GetComponent<Interactable>();
            if (arrived != null && myLocker != null) arrived.isAllowToDrag = myLocker.CurrentState == lockerState.open;
        }
        else if (hasChild && Transform.ChildCount == 0) hasChild = false;
    }
}

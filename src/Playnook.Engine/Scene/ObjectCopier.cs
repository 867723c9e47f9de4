namespace Playnook.Engine;

/// <summary>Deep copies of scene objects: components and their settings are copied; references into the copied tree are re-pointed at the copy.</summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(World world, SceneObject original, Transform? parent) => throw new NotImplementedException();
}

using System.Numerics;

namespace Playnook.Engine;

/// <summary>The value types content files can set, and how their collections are shaped.</summary>
internal static class ContentTypes
{
    public static bool IsSupported(Type type) => IsSingle(type) || ElementType(type) is { } element && IsSingle(element);

    /// <summary>The item type of an array or List; null for anything else.</summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>Objects, transforms and components: values that point into the scene and are resolved by id.</summary>
    public static bool IsSceneReference(Type type) => type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    public static bool IsAsset(Type type) =>
        type == typeof(Sprite) || type == typeof(AudioClip) || type == typeof(AnimationClip) || type == typeof(AnimatorController);

    static bool IsSingle(Type type) =>
        type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(string) || type.IsEnum ||
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) ||
        type == typeof(Color) || type == typeof(LayerMask) || type == typeof(Binding) || IsAsset(type) || IsSceneReference(type);
}

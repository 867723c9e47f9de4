using System.Numerics;

namespace Playnook.Engine;

/// <summary>
/// Keys over time for one property of one object below the animated root. Numbers interpolate linearly between
/// keys; sprites and the active flag step. Before the first key and after the last the nearest key holds.
/// </summary>
public sealed class AnimationCurve
{
    static readonly Dictionary<string, AnimatedProperty> Names = new(StringComparer.Ordinal)
    {
        ["position.x"] = AnimatedProperty.PositionX, ["position.y"] = AnimatedProperty.PositionY, ["position.z"] = AnimatedProperty.PositionZ,
        ["rotation.x"] = AnimatedProperty.RotationX, ["rotation.y"] = AnimatedProperty.RotationY, ["rotation.z"] = AnimatedProperty.RotationZ,
        ["scale.x"] = AnimatedProperty.ScaleX, ["scale.y"] = AnimatedProperty.ScaleY, ["scale.z"] = AnimatedProperty.ScaleZ,
        ["color.r"] = AnimatedProperty.ColorR, ["color.g"] = AnimatedProperty.ColorG, ["color.b"] = AnimatedProperty.ColorB, ["color.a"] = AnimatedProperty.ColorA,
        ["sprite"] = AnimatedProperty.Sprite,
        ["active"] = AnimatedProperty.Active,
    };

    readonly float[] times;
    readonly float[] values;
    readonly Sprite?[] sprites;
    readonly string[] segments;

    /// <summary>Numeric and active curves use <paramref name="values"/> (active: 0 or 1); sprite curves use <paramref name="sprites"/>.</summary>
    internal AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values, Sprite?[] sprites)
    {
        Path = path;
        Property = property;
        this.times = times;
        this.values = values;
        this.sprites = sprites;
        segments = path.Length == 0 ? [] : path.Split('/');
    }

    internal static IEnumerable<string> PropertyNames => Names.Keys;

    internal static bool TryParseProperty(string name, out AnimatedProperty property) => Names.TryGetValue(name, out property);

    /// <summary>Names from the animated object down to the target, joined by '/'; "" is the animated object itself.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public IReadOnlyList<float> Times => times;
    public bool IsStepped => Property is AnimatedProperty.Sprite or AnimatedProperty.Active;

    /// <summary>The numeric value at a time (for active curves 1 or 0).</summary>
    public float Evaluate(float time)
    {
        var i = KeyAtOrBefore(time);
        if (i < 0) return values[0];
        if (IsStepped || i == times.Length - 1) return values[i];
        var t = (time - times[i]) / (times[i + 1] - times[i]);
        return values[i] + (values[i + 1] - values[i]) * t;
    }

    public Sprite? SpriteAt(float time)
    {
        var i = KeyAtOrBefore(time);
        return sprites[Math.Max(i, 0)];
    }

    /// <summary>The object this curve drives below <paramref name="root"/>, or null when the path does not lead anywhere.</summary>
    internal SceneObject? Resolve(SceneObject root)
    {
        var t = root.Transform;
        foreach (var name in segments)
        {
            t = t.Find(name);
            if (t == null) return null;
        }
        return t.SceneObject;
    }

    internal void Apply(SceneObject target, float time)
    {
        var t = target.Transform;
        switch (Property)
        {
            case AnimatedProperty.PositionX or AnimatedProperty.PositionY or AnimatedProperty.PositionZ:
                t.LocalPosition = With(t.LocalPosition, Property - AnimatedProperty.PositionX, Evaluate(time));
                break;
            case AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ:
                t.LocalEulerAngles = With(t.LocalEulerAngles, Property - AnimatedProperty.RotationX, Evaluate(time));
                break;
            case AnimatedProperty.ScaleX or AnimatedProperty.ScaleY or AnimatedProperty.ScaleZ:
                t.LocalScale = With(t.LocalScale, Property - AnimatedProperty.ScaleX, Evaluate(time));
                break;
            case AnimatedProperty.ColorR or AnimatedProperty.ColorG or AnimatedProperty.ColorB or AnimatedProperty.ColorA:
                if (target.GetComponent<SpriteRenderer>() is { } tinted) tinted.Color = WithChannel(tinted.Color, Property, Evaluate(time));
                break;
            case AnimatedProperty.Sprite:
                if (target.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = SpriteAt(time);
                break;
            case AnimatedProperty.Active:
                target.SetActive(Evaluate(time) >= 0.5f);
                break;
        }
    }

    /// <summary>Index of the last key at or before <paramref name="time"/>; -1 before the first key.</summary>
    int KeyAtOrBefore(float time)
    {
        int lo = 0, hi = times.Length - 1, found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    static Color WithChannel(Color c, AnimatedProperty channel, float value) => channel switch
    {
        AnimatedProperty.ColorR => c with { R = value },
        AnimatedProperty.ColorG => c with { G = value },
        AnimatedProperty.ColorB => c with { B = value },
        _ => c with { A = value },
    };
}

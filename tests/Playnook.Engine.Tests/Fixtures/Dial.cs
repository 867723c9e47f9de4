/*
 * Writes the calls it receives to a list as short texts, so a test can read back which operation
 * ran and with what argument.
 */
using System.Globalization;
using System.Numerics;

namespace Playnook.Engine.Tests.Fixtures;

/// <summary>Operations of every shape, some that scene data may bind and some it may not; the bound ones are written to <see cref="Calls"/>.</summary>
public sealed class Dial : Component
{
    public List<string> Calls { get; } = new();
    public int Level { get; set; }

    public void Reset() => Calls.Add("reset");
    /// <summary>
    /// The invariant culture keeps the text the same on machines with a decimal comma: 1.5 gives
    /// "turn 1.5".
    /// </summary>
    public void Turn(float degrees) => Calls.Add("turn " + degrees.ToString(CultureInfo.InvariantCulture));
    public void Light(bool on) => Calls.Add("light " + (on ? "on" : "off"));
    public void Show(SpriteDrawMode mode) => Calls.Add("show " + mode);
    public void Label(string text) => Calls.Add("label " + text);
    /// <summary>
    /// The two Step overloads use different words because a count of 2 prints as "2" in both.
    /// </summary>
    public void Step(int count) => Calls.Add("step whole " + count);
    public void Step(float count) => Calls.Add("step fraction " + count.ToString(CultureInfo.InvariantCulture));
    public void Break() => throw new InvalidOperationException("the dial is stuck");

    public int Reading() => Level;
    public void MoveTo(float x, float y) => Calls.Add($"move {x} {y}");
    public void Aim(Vector2 at) => Calls.Add($"aim {at}");
    public void Pick<T>() => Calls.Add("pick " + typeof(T).Name);
    public static void Calibrate() { }
    internal void Tune() => Calls.Add("tune");
    /// <summary>
    /// Level counts frames, which Reading then returns.
    /// </summary>
    protected internal override void OnFrame() => Level++;
}

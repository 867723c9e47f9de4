namespace Playnook.Engine;

/// <summary>A rule a drawing breaks: where (line and column) and what.</summary>
public readonly record struct SvgFault(string Place, string Message)
{
    public override string ToString() => Place.Length > 0 ? $"{Place}: {Message}" : Message;
}

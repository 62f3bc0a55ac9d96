namespace Zipline.Engine.Raylib.Tests;

/// <summary>A table of X input cases, skipped for the same reasons as <see cref="XInputFactAttribute"/>.</summary>
public sealed class XInputTheoryAttribute : TheoryAttribute
{
    public XInputTheoryAttribute() => Skip = new XInputFactAttribute().Skip;
}

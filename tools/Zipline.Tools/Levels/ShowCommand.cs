namespace Zipline.Tools.Levels;

/// <summary>Opens a layout in the desktop window with its recorded solution drawn, for review.</summary>
public static class ShowCommand
{
    public static int Run(LevelOptions o, TextWriter output, TextWriter errors)
    {
        errors.WriteLine("levels show: the desktop window is not part of this build yet");
        return 1;
    }
}

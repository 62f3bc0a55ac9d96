using System.Numerics;
using System.Text.Json.Nodes;
using Zipline.Game.Level;
using Zipline.Game.Level.Layout;

namespace Zipline.Tools.Levels;

/// <summary>One layout opened for the tools: its file, where a search may draw, and its replays in the headless game.</summary>
public sealed partial class LevelLab
{
    /// <summary>Share of the visible height kept clear at the top for the in-level HUD.</summary>
    public const float HudShare = 0.10f;

    /// <summary>Share of the visible height kept clear at the bottom for the banner.</summary>
    public const float BannerShare = 0.09f;

    private const float SideMargin = 0.25f;

    /// <summary>
    /// Presses land on the upper half of the pulley: the rider's arms reach up to the wheel's centre, and a press
    /// rounded to whole pixels onto them would grab the rider instead of the pulley.
    /// </summary>
    public const float PressAbove = 0.15f;
    private const float PortraitAspect = 1080f / 1920f;

    private LevelLab(int level, string path, LevelFile file)
    {
        Level = level;
        FilePath = path;
        File = file;
        var z = file.DrawPlane.Depth;
        Solutions = file.Solutions.Select(s => (IReadOnlyList<Vector3>)s.Points.Select(p => new Vector3(p, z)).ToList()).ToList();
        Goal = file.Objects.First(o => o.Kind is ObjectKind.Goal or ObjectKind.Woman);
        Area = MakeArea(file, Goal);
    }

    public int Level { get; }
    public string FilePath { get; }
    public string FileName => Path.GetFileName(FilePath);
    public LevelFile File { get; }
    public ObjectEntry Goal { get; }
    public IReadOnlyList<IReadOnlyList<Vector3>> Solutions { get; }
    public SearchArea Area { get; }

    /// <summary>
    /// Reads a layout through the game's own reader, from <paramref name="folder"/> or else the layouts' folder; a bad
    /// file throws a <see cref="LevelFormatException"/>.
    /// </summary>
    public static LevelLab Open(int level, string? folder = null)
    {
        var path = Path.Combine(folder ?? LevelFiles.Folder, LevelFiles.FileName(level));
        return new LevelLab(level, path, LevelFileReader.ReadFile(path));
    }

    /// <summary>Replaces the recorded solutions by this one, keeping the rest of the file as it is.</summary>
    public void WriteSolution(IReadOnlyList<Vector3> drag)
    {
        var root = JsonNode.Parse(System.IO.File.ReadAllText(FilePath), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var points = new JsonArray();
        foreach (var p in drag) points.Add(new JsonArray(Round(p.X), Round(p.Y)));
        root["solutions"] = new JsonArray(new JsonObject { ["points"] = points });
        System.IO.File.WriteAllText(FilePath, CompactJson.Write(root));
    }

    private static double Round(float v) => Math.Round(v, 3);

    /// <summary>The part of the drawing plane that the camera shows and no HUD or banner covers.</summary>
    private static SearchArea MakeArea(LevelFile file, ObjectEntry goal)
    {
        var cam = file.Camera.Position;
        var z = file.DrawPlane.Depth;
        var halfH = (z - cam.Z) * MathF.Tan(file.Camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var halfW = halfH * PortraitAspect;
        var top = cam.Y + halfH - 2f * halfH * HudShare;
        var bottom = cam.Y - halfH + 2f * halfH * BannerShare;
        return new SearchArea(new Vector3(file.Pulley.Position + new Vector2(0f, PressAbove), z), new Vector3(goal.Position, z),
            cam.X - halfW + SideMargin, cam.X + halfW - SideMargin, bottom, top, z);
    }
}

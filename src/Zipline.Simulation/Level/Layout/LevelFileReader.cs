/*
 * Turns the text of a level file into a checked LevelFile. ReadFile bounds the file's size and
 * loads it, Read parses the JSON and hands the sections to methods of their own, and those read
 * through JsonFields, which throws on the first bad value. A section ends with NoOthers once its
 * fields have been asked for; ReadShape leaves that to ReadObject, because both read the same JSON
 * object. Checks that span sections, such as the links between objects and the camera standing in
 * front of the plane, come last in Read, when all parts are there.
 */
using System.Text.Json;

namespace Zipline.Game.Level.Layout;

/// <summary>Reads and checks a level file; every problem becomes a <see cref="LevelFormatException"/> naming file and field.</summary>
public static class LevelFileReader
{
    private const float MaxSpeed = 50f;
    private const float World = LevelBounds.WorldExtent;

    public static LevelFile ReadFile(string path)
    {
        var name = System.IO.Path.GetFileName(path);
        string text;
        try
        {
            // The size is taken before the text is loaded, so an oversized file is refused without
            // being read. For a missing file, Length throws a FileNotFoundException, which the
            // catch below turns into "is missing".
            var length = new FileInfo(path).Length;
            if (length > LevelBounds.MaxFileBytes)
                throw new LevelFormatException(name, "", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"is {length} bytes, at most {LevelBounds.MaxFileBytes} are allowed"));
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "", File.Exists(path) ? $"cannot be read ({e.Message})" : "is missing", e);
        }
        return Read(name, text);
    }

    public static LevelFile Read(string file, string json)
    {
        JsonDocument doc;
        try
        {
            // Level files may hold comments and trailing commas, which strict JSON forbids.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "", $"is not valid JSON (line {e.LineNumber + 1}: {e.Message})", e);
        }
        using (doc)
        {
            var root = new JsonFields(doc.RootElement, file, "");
            // The format is read before the rest because ReadObject needs it to decide whether
            // machinery is allowed.
            var format = root.Integer("format", LevelFile.FirstFormat);
            if (format < LevelFile.FirstFormat || format > LevelFile.CurrentFormat)
                throw root.Fail("format", $"format {format} is not supported (this build reads {LevelFile.FirstFormat} to {LevelFile.CurrentFormat})");
            // The initializers run in the order written, so the first faulty section is the one
            // reported. ToList matters: Array yields its objects lazily, and they have to be read
            // before the document is disposed.
            var level = new LevelFile
            {
                Source = file,
                Format = format,
                Title = root.Text("title", ""),
                Camera = ReadCamera(root.RequiredObject("camera")),
                Gravity = root.Vec2("gravity", new System.Numerics.Vector2(0f, -9.81f), LevelBounds.MaxGravity),
                DrawPlane = root.Has("drawPlane") ? ReadPlane(root.Object("drawPlane")) : new PlaneEntry(),
                Pulley = ReadPulley(root.RequiredObject("pulley")),
                Rider = ReadRider(root.RequiredObject("rider")),
                Objects = root.Array("objects", LevelBounds.MaxObjects).Select(o => ReadObject(o, format)).ToList(),
                Solutions = root.Array("solutions", LevelBounds.MaxSolutions).Select(ReadSolution).ToList(),
            };
            root.NoOthers();
            // A missing "objects" list reads as empty and is refused here too.
            if (!level.Objects.Any(o => o.Kind is ObjectKind.Goal or ObjectKind.Woman))
                throw root.Fail("objects", "has no goal: add an object of kind \"Goal\" or \"Woman\"");
            // A switch refers to its gate by name, and the gate may stand later in the list, so
            // links can only be checked once all objects are read.
            MachineryReader.CheckLinks(root, level.Objects);
            if (level.Camera.Position.Z >= level.DrawPlane.Depth)
                throw root.Fail("camera.position", "the camera must be in front of the drawing plane (smaller z)");
            return level;
        }
    }

    private static CameraEntry ReadCamera(JsonFields f)
    {
        var c = new CameraEntry
        {
            Position = f.Vec3("position", new CameraEntry().Position, World),
            FieldOfView = f.Number("fieldOfView", 60f, 5f, 150f),
        };
        f.NoOthers();
        return c;
    }

    private static PlaneEntry ReadPlane(JsonFields f)
    {
        // The smallest depth, 0.1, is more than LevelBuilder.NoDrawInFront, 0.05, so no-draw zones
        // keep a z above 0 even on the nearest plane.
        var p = new PlaneEntry
        {
            Center = f.Vec2("center", default, World),
            Size = f.Vec2("size", new PlaneEntry().Size, LevelBounds.MaxSize, positive: true),
            Depth = f.Number("depth", PlaneEntry.DefaultDepth, 0.1f, World),
        };
        f.NoOthers();
        return p;
    }

    private static PulleyEntry ReadPulley(JsonFields f)
    {
        // Vec2 would quietly put the pulley at the origin if the field were missing, so its
        // absence is tested first.
        if (!f.Has("position")) throw f.Fail("position", "is missing");
        var p = new PulleyEntry
        {
            Position = f.Vec2("position", default, World),
            Speed = f.Number("speed", 1f, 0.01f, MaxSpeed),
            Template = f.Text("template", PulleyEntry.DefaultTemplate),
        };
        f.NoOthers();
        return p;
    }

    private static RiderEntry ReadRider(JsonFields f)
    {
        // The name is taken as it stands; LevelBuilder.Make refuses an unknown one.
        var r = new RiderEntry { Template = f.Text("template", RiderEntry.DefaultTemplate) };
        f.NoOthers();
        return r;
    }

    private static ObjectEntry ReadObject(JsonFields f, int format)
    {
        if (!f.Has("kind")) throw f.Fail("kind", "is missing; expected one of " + string.Join(", ", Enum.GetNames<ObjectKind>()));
        var kind = f.Enum("kind", ObjectKind.Wall);
        // This relies on the order of ObjectKind: Fan and everything after it count as machinery,
        // here and in ObjectEntry.IsMachinery. A new plain kind has to go before Fan.
        if (kind >= ObjectKind.Fan && format < LevelFile.CurrentFormat)
            throw f.Fail("kind", $"\"{kind}\" needs \"format\": {LevelFile.CurrentFormat} at the top of the file");
        var shape = ReadShape(f);
        // Null marks a plain kind, and the Trigger and Machine values below depend on it. The
        // shape is read first because the machinery reader takes it as input.
        var machine = kind >= ObjectKind.Fan ? MachineryReader.Read(f, kind, shape) : null;
        // Some fields are asked for only where the kind uses them, so NoOthers refuses them
        // elsewhere: "mode" on a wall ends in "is not a known field". Without a "trigger" field,
        // NoDraw is the one plain kind that becomes a trigger.
        var o = new ObjectEntry
        {
            Kind = kind,
            Name = f.Text("name", kind.ToString()),
            Position = f.Vec2("position", default, World),
            Rotation = f.Number("rotation", 0f),
            Shape = shape,
            // Machinery is a trigger or a solid by its nature; its files leave the field out.
            Trigger = machine is null ? f.Bool("trigger", kind is ObjectKind.NoDraw) : MachineryReader.IsTrigger(kind),
            Mode = kind == ObjectKind.Hazard ? f.Enum("mode", Obstacle.ObstacleMode.Kill) : Obstacle.ObstacleMode.None,
            Look = f.Text("look", ""),
            Effect = kind == ObjectKind.Hazard ? f.Text("effect", "") : "",
            ActorMaterial = kind == ObjectKind.Hazard ? f.Text("actorMaterial", "") : "",
            EndEffect = kind is ObjectKind.Goal or ObjectKind.Woman ? f.Bool("endEffect", true) : false,
            Tween = f.Has("tween") ? ReadTween(f.Object("tween")) : null,
            Machine = machine ?? MachineEntry.None,
        };
        f.NoOthers();
        // The count is worked out from the finished entry. The var pattern always matches and
        // merely names the count for the message; 64 decorations pass, 65 are refused.
        if (kind == ObjectKind.Hazard && LevelLooks.HazardDecorations(o) is var decorations && decorations > LevelBounds.MaxDecorations)
            throw f.Fail("look", $"\"{o.Look}\" on this shape needs {decorations} decorations, at most {LevelBounds.MaxDecorations} are allowed; make the hazard smaller or pick another look");
        return o;
    }

    private static ShapeEntry ReadShape(JsonFields f)
    {
        var kind = f.Enum("shape", ShapeKind.Box);
        switch (kind)
        {
            case ShapeKind.Box:
                return new ShapeEntry { Kind = kind, Size = f.Vec2("size", System.Numerics.Vector2.One, LevelBounds.MaxSize, positive: true) };
            case ShapeKind.Circle:
                return new ShapeEntry { Kind = kind, Radius = f.Number("radius", 0.5f, 0.01f, World) };
            case ShapeKind.Capsule:
                var radius = f.Number("radius", 0.25f, 0.01f, World);
                var height = f.Number("height", 1f, 0.02f, LevelBounds.MaxSize);
                // The height includes the caps. Radius 0.5 with height 1 just passes, as 1 is not
                // less than 1; radius 0.6 needs 1.2 and is refused.
                if (height < 2 * radius) throw f.Fail("height", $"{height} is shorter than the two caps (2 x radius {radius})");
                return new ShapeEntry { Kind = kind, Radius = radius, Height = height, Horizontal = f.Bool("horizontal", false) };
            default:
                var outline = f.Points("points", 3, LevelBounds.MaxPolygonPoints, World);
                if (Outline.Problem(outline) is { } problem) throw f.Fail("points", problem);
                return new ShapeEntry { Kind = kind, Points = outline };
        }
    }

    private static TweenEntry ReadTween(JsonFields f)
    {
        var mode = f.Enum("mode", Framework.Tween.Mode.Position);
        // Scale fills missing parts with 1, so [2, 2] leaves the depth scale at 1, where a fill of
        // 0 would flatten the object.
        var t = new TweenEntry
        {
            Mode = mode,
            // Position: [x, y]; Scale: [x, y] or [x, y, z]; EulerAngles: a turn in degrees about the depth axis, or [x, y, z].
            To = mode switch
            {
                Framework.Tween.Mode.Scale => f.Flexible3("to", System.Numerics.Vector3.One, LevelBounds.MaxScale),
                Framework.Tween.Mode.Position => f.Flexible3("to", System.Numerics.Vector3.Zero, World),
                _ => f.Flexible3("to", System.Numerics.Vector3.Zero, LevelBounds.MaxNumber),
            },
            Duration = f.Number("duration", 1f, 0.05f, 600f),
            Wrap = f.Enum("wrap", Framework.CurveWrap.PingPong),
            Ease = f.Bool("ease", false),
        };
        // None is a defined name and so passes Enum. Let through, it would reach the default arm
        // of LevelBuilder.AddTween and be set up as a turn.
        if (t.Mode == Framework.Tween.Mode.None) throw f.Fail("mode", "\"None\" moves nothing; leave the tween out instead");
        f.NoOthers();
        return t;
    }

    private static SolutionEntry ReadSolution(JsonFields f)
    {
        // The points are required, at least two of them, since a single point makes no drag; the
        // note may be left out.
        var s = new SolutionEntry { Points = f.Points("points", 2, LevelBounds.MaxSolutionPoints, World), Note = f.Text("note", "") };
        f.NoOthers();
        return s;
    }
}

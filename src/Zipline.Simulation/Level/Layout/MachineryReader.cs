/*
 * Turns the JSON fields of one machine into a MachineEntry, and checks that the switches and gates
 * of a whole level refer to each other. Read first rejects fields that contradict the kind, then
 * fills only the values that kind uses, with Needed, Required and NonZero refusing missing, empty
 * or zero ones. CheckLinks works on the finished object list, because a link can only be judged
 * once the names are known. Problems are thrown as the exception JsonFields.Fail makes from a
 * field and a message.
 */
using System.Numerics;

namespace Zipline.Game.Level.Layout;

/// <summary>Reads the fields of the level machinery and checks the links between its parts.</summary>
internal static class MachineryReader
{
    private const float World = LevelBounds.WorldExtent;

    public static MachineEntry Read(JsonFields f, ObjectKind kind, ShapeEntry shape)
    {
        // Solid or trigger follows from the kind alone, so the field is refused even when its
        // value would agree.
        if (f.Has("trigger"))
            throw f.Fail("trigger", $"a {kind} is {(IsTrigger(kind) ? "always a trigger" : "always solid")}; leave the field out");
        if (kind is ObjectKind.Gate or ObjectKind.Platform && f.Has("tween"))
            throw f.Fail("tween", $"a {kind} moves by its own fields; leave the tween out");
        if (kind is ObjectKind.Fan or ObjectKind.Portal && shape.Kind is not (ShapeKind.Box or ShapeKind.Circle))
            throw f.Fail("shape", $"a {kind} is a \"Box\" or a \"Circle\"");
        // Each arm below copies None and sets only its own kind's values, so the other kinds'
        // fields keep what None holds.
        var fields = MachineEntry.None;
        // The last arm is Portal's; a kind without an arm of its own would also land there and be
        // asked for an exit.
        return kind switch
        {
            ObjectKind.Fan => fields with { Push = NonZero(f, "push", f.Vec2("push", new Vector2(0f, 12f), LevelBounds.MaxPush)) },
            ObjectKind.Spring => fields with { Launch = f.Number("launch", 8f, 0.5f, LevelBounds.MaxLaunch) },
            ObjectKind.Switch => fields with { Opens = Required(f, "opens") },
            ObjectKind.Gate => fields with
            {
                Open = NonZero(f, "open", Needed(f, "open") ? f.Vec2("open", default, World) : default),
                OpenTime = f.Number("openTime", 0.6f, 0.05f, LevelBounds.MaxOpenTime),
            },
            ObjectKind.Crate => fields with { Strength = f.Number("strength", 3f, 0.1f, LevelBounds.MaxStrength) },
            ObjectKind.Platform => fields with
            {
                Path = f.Points("path", 1, LevelBounds.MaxPathPoints, World),
                PathSpeed = f.Number("speed", 1f, 0.05f, LevelBounds.MaxPathSpeed),
                PathWrap = f.Enum("wrap", PathWrap.PingPong),
                Pause = f.Number("pause", 0f, 0f, LevelBounds.MaxPause),
            },
            _ => fields with { Exit = Needed(f, "exit") ? f.Vec2("exit", default, World) : default },
        };
    }

    public static bool IsTrigger(ObjectKind kind) => kind is ObjectKind.Fan or ObjectKind.Switch or ObjectKind.Portal;

    /// <summary>Every switch opens a gate of the level, and every gate has a switch: a lone one is a level that cannot be read.</summary>
    public static void CheckLinks(JsonFields root, IReadOnlyList<ObjectEntry> objects)
    {
        // Both name sets are built before the loop, so a switch may stand before or after its gate
        // in the list. Case counts: a switch that opens "door" does not find a gate named "Door".
        var gates = objects.Where(o => o.Kind == ObjectKind.Gate).Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        var opened = objects.Where(o => o.Kind == ObjectKind.Switch).Select(o => o.Machine.Opens).ToHashSet(StringComparer.Ordinal);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Kind == ObjectKind.Switch && !gates.Contains(o.Machine.Opens))
                throw root.Fail($"objects[{i}].opens", $"no Gate is named \"{o.Machine.Opens}\"");
            if (o.Kind == ObjectKind.Gate && !opened.Contains(o.Name))
                throw root.Fail($"objects[{i}].name", $"no Switch opens the gate \"{o.Name}\"");
        }
    }

    /// <summary>
    /// Returns true or throws, so the default in a "Needed ? value : default" expression is never
    /// used.
    /// </summary>
    private static bool Needed(JsonFields f, string field) => f.Has(field) ? true : throw f.Fail(field, "is missing");

    private static string Required(JsonFields f, string field)
    {
        var text = Needed(f, field) ? f.Text(field, "") : "";
        return text.Length > 0 ? text : throw f.Fail(field, "is empty");
    }

    /// <summary>
    /// The comparison with zero is exact: [0, 0.01] passes.
    /// </summary>
    private static Vector2 NonZero(JsonFields f, string field, Vector2 v) =>
        v != Vector2.Zero ? v : throw f.Fail(field, "[0, 0] does nothing");
}

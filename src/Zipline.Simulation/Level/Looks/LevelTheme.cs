/*
 * Picks sky, ground, rock and background scenery by layout number and builds that scenery from
 * simple flat shapes. LayoutOf takes the number from a level name, ForLayout maps it to an entry
 * of Bands, and the theme's Backdrop delegate, called with a root object and the theme, adds the
 * shapes under that root. The drawing methods place their shapes through Layer at one of two
 * depths. Positions come from loop indices and constants, not random numbers, so a backdrop has
 * the same layout each time.
 */
using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>
/// The look of a band of twenty layouts: sky, ground, rock and a backdrop far behind the play, so a player sees
/// how far they have come. The scenery in front stays one set of shapes; only its colours change.
/// </summary>
public sealed class LevelTheme
{
    public const int BandLength = 20;

    public required string Name { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyBottom { get; init; }
    public required Material Ground { get; init; }
    public required Material Rock { get; init; }

    /// <summary>The far scenery: its two colours and how it is laid out.</summary>
    public required Material Far { get; init; }
    /// <summary>
    /// Drawn at NearDepth, so it overlaps the Far shapes from the front.
    /// </summary>
    public required Material Near { get; init; }
    /// <summary>
    /// The drawing methods are static, so the theme is passed in for them to read its Far and Near;
    /// pass the same theme that holds the delegate.
    /// </summary>
    public required Action<SceneObject, LevelTheme> Backdrop { get; init; }

    /// <summary>
    /// Ground and Rock are the shared LookMaterials instances, not copies, so a change to either
    /// shows here too. The other bands make their own.
    /// </summary>
    public static readonly LevelTheme Meadow = new()
    {
        Name = "Meadow",
        SkyTop = Palette.SkyTop,
        SkyBottom = Palette.SkyBottom,
        Ground = LookMaterials.Ground,
        Rock = LookMaterials.Rock,
        Far = Flat("#A9DDF5", "meadow far hills"),
        Near = Flat("#B6E5A2", "meadow near hills"),
        Backdrop = Hills,
    };

    public static readonly LevelTheme Canyon = new()
    {
        Name = "Canyon",
        SkyTop = Color.FromHex("#F59E5B"),
        SkyBottom = Color.FromHex("#FFE2B8"),
        Ground = new Material(Color.FromHex("#E3B778"), "canyon ground"),
        Rock = new Material(Color.FromHex("#C0765A"), "canyon rock"),
        Far = Flat("#E9A37A", "canyon far mesas"),
        Near = Flat("#D98C64", "canyon near mesas"),
        Backdrop = Mesas,
    };

    public static readonly LevelTheme Forest = new()
    {
        Name = "Forest",
        SkyTop = Color.FromHex("#6C5BA7"),
        SkyBottom = Color.FromHex("#F3B3C8"),
        Ground = new Material(Color.FromHex("#5E9C5A"), "forest ground"),
        Rock = new Material(Color.FromHex("#8E86A8"), "forest rock"),
        Far = Flat("#8F7BB8", "forest far pines"),
        Near = Flat("#5F6F9A", "forest near pines"),
        Backdrop = Pines,
    };

    public static readonly LevelTheme Snow = new()
    {
        Name = "Snow",
        SkyTop = Color.FromHex("#8DB8E0"),
        SkyBottom = Color.FromHex("#F1F7FC"),
        Ground = new Material(Color.FromHex("#F4F8FB"), "snow ground"),
        Rock = new Material(Color.FromHex("#7E97B3"), "snow rock"),
        Far = Flat("#C9DBEE", "snow far peaks"),
        Near = Flat("#E3EDF7", "snow near peaks"),
        Backdrop = Peaks,
    };

    /// <summary>
    /// Far colours the stars here, and Near the only hills.
    /// </summary>
    public static readonly LevelTheme Night = new()
    {
        Name = "Night",
        SkyTop = Color.FromHex("#141B3C"),
        SkyBottom = Color.FromHex("#3C4C8A"),
        Ground = new Material(Color.FromHex("#3F7A63"), "night ground"),
        Rock = new Material(Color.FromHex("#8391B5"), "night rock"),
        Far = Flat("#FFF6C8", "night stars"),
        Near = Flat("#26305C", "night hills"),
        Backdrop = Stars,
    };

    /// <summary>
    /// Must stay below the five themes: static initializers run in textual order, and a theme
    /// declared later would still be null here. The order is the order of play. ForLayout clamps
    /// the index, so layout 101 gives 100 / 20 = 5, cut to 4, and stays in Night.
    /// </summary>
    public static readonly IReadOnlyList<LevelTheme> Bands = [Meadow, Canyon, Forest, Snow, Night];

    /// <summary>The theme of a layout number: 1-20 the first band, 21-40 the second, and so on.</summary>
    public static LevelTheme ForLayout(int layout) => Bands[Math.Clamp((layout - 1) / BandLength, 0, Bands.Count - 1)];

    /// <summary>The layout number in a level name such as "Level_37"; 1 when it has none.</summary>
    public static int LayoutOf(string levelName)
    {
        // The last underscore counts, so "My_Level_12" gives 12.
        var i = levelName.LastIndexOf('_');
        // NumberStyles.None takes digits only. "Level_", "Level_-3", "Level_0" and a number too
        // big for an int all fall back to 1, while "Level_007" gives 7.
        return i >= 0 && int.TryParse(levelName.AsSpan(i + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
    }

    private static Material Flat(string hex, string name) => new(Color.FromHex(hex), name) { Unlit = true };

    // The backdrop stands this far behind the play plane and is drawn unlit and flat, so it never competes with the play.
    private const float FarDepth = 8f;
    /// <summary>
    /// Must stay smaller than FarDepth, or the near layer would slip behind the far one.
    /// </summary>
    private const float NearDepth = 5f;

    private static void Hills(SceneObject root, LevelTheme t)
    {
        // Discs of radius 4.5 stand 4.8 apart, so they overlap into one ridge; only the tops
        // matter, at y -5 and -4.2 in turn.
        for (var i = 0; i < 4; i++) LookShapes.Disc(Layer(root, FarDepth), t.Far, 4.5f, new Vector2(-7f + i * 4.8f, -9.5f + (i % 2) * 0.8f), 0.1f);
        // The (i + 1) shifts the alternation, so this row starts with a high hill where the far
        // row starts with a low one.
        for (var i = 0; i < 4; i++) LookShapes.Disc(Layer(root, NearDepth), t.Near, 3.8f, new Vector2(-5.5f + i * 4f, -9.6f + ((i + 1) % 2) * 0.6f), 0.1f);
        for (var i = 0; i < 3; i++) Cloud(Layer(root, FarDepth), new Vector2(-4f + i * 4.2f, 6.5f - (i % 2) * 1.6f));
    }

    private static void Mesas(SceneObject root, LevelTheme t)
    {
        float[] heights = [3.2f, 4.4f, 2.6f, 3.8f];
        // The box is twice the listed height and centred on y -8.5, so the top lies at -8.5 plus
        // the height: 3.2 gives -5.3.
        for (var i = 0; i < heights.Length; i++)
            LookShapes.Box(Layer(root, FarDepth), t.Far, new Vector2(3.4f, heights[i] * 2f), new Vector2(-7.5f + i * 5f, -8.5f), 0.1f);
        for (var i = 0; i < 3; i++)
            LookShapes.Box(Layer(root, NearDepth), t.Near, new Vector2(2.6f, 4f + i % 2 * 1.4f), new Vector2(-5f + i * 5.2f, -8.6f), 0.1f);
        LookShapes.Disc(Layer(root, FarDepth), Flat("#FFF1C1", "canyon sun"), 1.3f, new Vector2(3.5f, 6f), 0.1f);
    }

    private static void Pines(SceneObject root, LevelTheme t)
    {
        // The remainder by 3 gives base heights of -7.4, -6.9 and -6.4 in turn, so the row does
        // not look level.
        for (var i = 0; i < 9; i++) Pine(Layer(root, FarDepth), t.Far, new Vector2(-9f + i * 2.3f, -7.4f + (i % 3) * 0.5f), 1.2f);
        for (var i = 0; i < 6; i++) Pine(Layer(root, NearDepth), t.Near, new Vector2(-6.5f + i * 2.6f, -7.6f + (i % 2) * 0.4f), 1f);
        LookShapes.Disc(Layer(root, FarDepth), Flat("#FFD6A0", "forest sun"), 1.1f, new Vector2(-3f, 3.5f), 0.1f);
    }

    private static void Peaks(SceneObject root, LevelTheme t)
    {
        for (var i = 0; i < 4; i++) Peak(Layer(root, FarDepth), t.Far, new Vector2(-8f + i * 5.2f, -6f), 3.2f + (i % 2) * 1.2f);
        for (var i = 0; i < 3; i++) Peak(Layer(root, NearDepth), t.Near, new Vector2(-5f + i * 5f, -7f), 2.6f);
        // The remainders fold two even steps into a fixed scatter with x from -4.6 up to 4.8 and y
        // from 6.4 down to -4.6. Flake 4 gets 11.6 % 9.4 = 2.2, so x is -2.4, and y is 6.4 - 6.8 =
        // -0.4.
        for (var i = 0; i < 14; i++)
            LookShapes.Disc(Layer(root, NearDepth), Flat("#FFFFFF", "snowflake"), 0.06f, new Vector2(-4.6f + (i * 2.9f) % 9.4f, 6.4f - (i * 1.7f) % 11f), 0.05f);
    }

    private static void Stars(SceneObject root, LevelTheme t)
    {
        for (var i = 0; i < 30; i++)
        {
            // Same folding as the snowflakes: star 4 gets 14.8 % 13 = 1.8, so x is -4.7, and y is
            // -2 + 9.2 = 7.2.
            var at = new Vector2(-6.5f + (i * 3.7f) % 13f, -2f + (i * 2.3f) % 11f);
            LookShapes.Disc(Layer(root, FarDepth), t.Far, i % 5 == 0 ? 0.09f : 0.05f, at, 0.05f);
        }
        LookShapes.Disc(Layer(root, FarDepth), Flat("#FFF3C4", "moon"), 1f, new Vector2(4f, 7f), 0.1f);
        for (var i = 0; i < 4; i++) LookShapes.Disc(Layer(root, NearDepth), t.Near, 3.6f, new Vector2(-6f + i * 4.2f, -9.8f + (i % 2) * 0.7f), 0.1f);
    }

    /// <summary>
    /// Makes a new group on each call, so one backdrop holds many children named "Backdrop". The
    /// group carries the depth, which lets the shapes inside use flat coordinates.
    /// </summary>
    private static SceneObject Layer(SceneObject root, float depth)
    {
        var o = LookShapes.Group(root, "Backdrop");
        o.Transform.LocalPosition = new Vector3(0f, 0f, depth);
        return o;
    }

    /// <summary>
    /// Also the snow caps in Peak. It may stand below the themes because their initializers only
    /// store the Backdrop delegates and do not run them.
    /// </summary>
    private static readonly Material CloudWhite = Flat("#FFFFFF", "cloud");

    private static void Cloud(SceneObject o, Vector2 at)
    {
        LookShapes.Disc(o, CloudWhite, 0.7f, at, 0.05f);
        LookShapes.Disc(o, CloudWhite, 0.55f, at + new Vector2(0.8f, -0.15f), 0.05f);
        LookShapes.Disc(o, CloudWhite, 0.5f, at + new Vector2(-0.8f, -0.2f), 0.05f);
    }

    private static void Pine(SceneObject o, Material m, Vector2 at, float size)
    {
        // Three squares turned 45 degrees into diamonds, each smaller and higher: for size 1 the
        // sides are 1.2, 0.9 and 0.6 at heights 0, 0.55 and 1.1.
        for (var k = 0; k < 3; k++)
            LookShapes.Primitive(o, PrimitiveShape.Box, m, new Vector3(size * (1.2f - k * 0.3f), size * (1.2f - k * 0.3f), 0.05f),
                new Vector3(at + new Vector2(0, k * size * 0.55f), 0f), new Vector3(0f, 0f, 45f));
        // The trunk is centred one size below the lowest diamond's middle, so its top end is
        // hidden behind or within that diamond.
        LookShapes.Box(o, m, new Vector2(size * 0.25f, size * 2f), at - new Vector2(0, size), 0.05f);
    }

    private static void Peak(SceneObject o, Material m, Vector2 at, float size)
    {
        // Turned 45 degrees, the square's upper corner reaches 1.6 * 0.707 = 1.13 sizes above its
        // centre.
        LookShapes.Primitive(o, PrimitiveShape.Box, m, new Vector3(size * 1.6f, size * 1.6f, 0.05f), new Vector3(at, 0f), new Vector3(0f, 0f, 45f));
        // The cap's tip lies at 0.78 + 0.5 * 0.707 = 1.13 sizes, level with the mountain's, so
        // change both sizes together. The -0.01 shift and extra thickness bring it in front of the
        // rock.
        LookShapes.Primitive(o, PrimitiveShape.Box, CloudWhite, new Vector3(size * 0.5f, size * 0.5f, 0.06f), new Vector3(at + new Vector2(0, size * 0.78f), -0.01f), new Vector3(0f, 0f, 45f));
    }
}

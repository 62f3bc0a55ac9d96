using System.Numerics;
using Zipline.Engine.Rendering;
using Zipline.Engine.Scene;

namespace Zipline.Game.Level.Looks;

/// <summary>A short burst of puffs flying apart and shrinking away: the dust of a hit, the confetti of a goal.</summary>
public sealed class DustBurst : Component
{
    public int Count = 8;
    public float Speed = 1.6f;
    public float Life = 0.7f;
    public float Size = 0.16f;
    public Material? Material;

    [NonCloned] private readonly List<(Transform T, Vector3 Dir)> _puffs = new();

    /// <summary>Puts a burst of <paramref name="count"/> puffs of <paramref name="material"/> on an object.</summary>
    public static DustBurst Add(SceneObject o, Material material, int count, float speed, float life, float size)
    {
        ArgumentNullException.ThrowIfNull(o);
        var burst = o.AddComponent<DustBurst>();
        burst.Material = material;
        burst.Count = count;
        burst.Speed = speed;
        burst.Life = life;
        burst.Size = size;
        return burst;
    }
    [NonCloned] private float _age;

    protected override void Start()
    {
        for (var i = 0; i < Count; i++)
        {
            // Evenly spread with a fixed twist: the same burst every time, so replays stay identical.
            var a = MathF.Tau * i / Count + 0.3f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.7f + 0.3f, 0f);
            var puff = LookShapes.Ball(SceneObject, Material ?? LookMaterials.Dust, Size / 2f);
            puff.SceneObject.Name = "Puff";
            _puffs.Add((puff.Transform, dir));
        }
    }

    protected override void Update()
    {
        _age += World.Clock.DeltaTime;
        var k = Math.Clamp(_age / Life, 0f, 1f);
        foreach (var (t, dir) in _puffs)
        {
            t.LocalPosition = dir * (Speed * Life * (1f - (1f - k) * (1f - k)));
            t.LocalScale = new Vector3(Size * (1f - k) + 0.001f);
        }
    }
}

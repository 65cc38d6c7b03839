using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// A handful of small bits thrown out of the surface each time the effect is switched on: they fly
/// along the effect's forward, fall, drag to a stop and shrink away. Cheap stand-in for a particle burst.
/// </summary>
public sealed class ImpactParticles : Behaviour
{
    public float speed = 2f;
    public float spread = 0.6f;
    public float gravity = 9.81f;
    public float drag = 2f;
    public float lifetime = 0.5f;
    public float startScale = 0.03f;
    public float endScale;

    private Transform[] _bits = [];
    private Vector3[] _velocities = [];
    private float _age;

    protected override void Awake()
    {
        _bits = new Transform[Transform.ChildCount];
        for (int i = 0; i < _bits.Length; i++) _bits[i] = Transform.GetChild(i);
        _velocities = new Vector3[_bits.Length];
    }

    protected override void OnEnable()
    {
        _age = 0f;
        for (int i = 0; i < _bits.Length; i++)
        {
            _bits[i].LocalPosition = Vector3.Zero;
            _bits[i].LocalScale = new Vector3(startScale);
            Vector3 local = Vector3.UnitZ + spread * World.Random.InsideUnitSphere();
            float length = local.Length();
            if (length > 0f) local /= length;
            _velocities[i] = speed * World.Random.Range(0.5f, 1f) * local;
        }
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        float dt = World.Clock.DeltaTime;
        _age += dt;
        float t = lifetime > 0f ? MathF.Min(_age / lifetime, 1f) : 1f;
        float scale = startScale + (endScale - startScale) * t;

        // Bits move in the effect's own frame; turn world gravity into it once per frame.
        Vector3 fall = Vector3.Transform(new Vector3(0f, -gravity * dt, 0f), Quaternion.Inverse(Transform.Rotation));
        float slow = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _bits.Length; i++)
        {
            _velocities[i] = (_velocities[i] + fall) * slow;
            _bits[i].LocalPosition += _velocities[i] * dt;
            _bits[i].LocalScale = new Vector3(scale);
        }
    }
}

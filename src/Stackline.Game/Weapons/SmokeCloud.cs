using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// The smoke of a grenade: puffs of grey that swell and drift outward for a few seconds until they
/// hide what is behind them, hang there, then thin away. It stays where it was released, however
/// the grenade rolls on.
/// </summary>
public sealed class SmokeCloud : Behaviour
{
    public float spreadTime = 4f;
    public float holdTime = 30f;
    public float fadeTime = 6f;
    public float reach = 2.2f;
    public float puffSize = 1.8f;
    public Color color = new(0.62f, 0.63f, 0.65f, 0.9f);

    private Transform[] _puffs = [];
    private MeshRenderer[] _looks = [];
    private Vector3[] _ends = [];
    private float _age;

    protected override void Awake()
    {
        _puffs = new Transform[Transform.ChildCount];
        _looks = new MeshRenderer[_puffs.Length];
        _ends = new Vector3[_puffs.Length];
        for (int i = 0; i < _puffs.Length; i++)
        {
            _puffs[i] = Transform.GetChild(i);
            _looks[i] = _puffs[i].GameObject.GetComponent<MeshRenderer>()!;
        }
    }

    protected override void OnEnable()
    {
        Transform.SetParent(null, true);
        Transform.Rotation = Quaternion.Identity;
        _age = 0f;
        for (int i = 0; i < _puffs.Length; i++)
        {
            // Spread flat along the floor more than up, the lowest puffs resting on it.
            Vector3 p = World.Random.InsideUnitSphere();
            _ends[i] = new Vector3(p.X * reach, MathF.Abs(p.Y) * reach * 0.5f + 0.3f, p.Z * reach);
            _puffs[i].LocalPosition = Vector3.Zero;
            _puffs[i].LocalScale = new Vector3(0.1f);
        }
        Show(0f);
    }

    protected override void Update()
    {
        float total = holdTime + fadeTime;
        if (_age >= total) return;
        _age += World.Clock.DeltaTime;
        Show(_age);
        if (_age >= total) GameObject.SetActive(false);
    }

    private void Show(float age)
    {
        float grow = MathF.Min(age / spreadTime, 1f);
        float eased = 1f - ((1f - grow) * (1f - grow));
        float thin = age <= holdTime ? 1f : MathF.Max(0f, 1f - ((age - holdTime) / fadeTime));
        // A slow drift upward and outward while the cloud hangs.
        float drift = 1f + (0.15f * MathF.Min(age / holdTime, 1f));
        for (int i = 0; i < _puffs.Length; i++)
        {
            _puffs[i].LocalPosition = _ends[i] * eased * drift;
            _puffs[i].LocalScale = new Vector3(MathF.Max(0.1f, puffSize * eased * (0.8f + (0.4f * thin))));
            _looks[i].Color = color with { A = color.A * thin };
        }
    }
}

using System.Collections;
using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>The under-door camera coming on: each time the view opens, its signal flickers in for a moment.</summary>
public sealed class UDCamera : Behaviour
{
    public float fadeInTimer = 0.4f;
    public GameObject? VolumeObject;

    private float _timer;

    protected override void OnEnable() => StartSequence(nameof(Fade));

    private IEnumerator Fade()
    {
        if (VolumeObject.IsAlive()) VolumeObject.SetActive(true);
        _timer = 0f;
        while (_timer <= fadeInTimer)
        {
            _timer += World.Clock.DeltaTime;
            yield return null;
        }
        if (VolumeObject.IsAlive()) VolumeObject.SetActive(false);
    }
}

using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Keeps the preview the same share of the screen's width as on a wide screen: in a narrower
/// window the camera widens its view (the screen's panels shrink with the width alike), so the
/// weapon stays between them.
/// </summary>
public sealed class PreviewFraming : Behaviour
{
    private const float DegToRad = MathF.PI / 180f;

    public Camera? previewCamera;
    public float wideFieldOfView = 40f;
    public float wideAspect = 16f / 9f;

    protected override void LateUpdate()
    {
        if (previewCamera is null) return;
        float aspect = previewCamera.Aspect;
        float halfWidth = MathF.Tan(wideFieldOfView * 0.5f * DegToRad) * wideAspect;
        previewCamera.FieldOfView = aspect >= wideAspect ? wideFieldOfView : 2f * MathF.Atan(halfWidth / aspect) / DegToRad;
    }
}

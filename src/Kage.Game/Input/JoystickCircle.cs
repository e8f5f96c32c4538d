using System.Numerics;
using Kage.Platform;
using Kage.Platform.Input;
using Kage.Platform.Scene;
using Kage.Platform.UI;

namespace Kage.Game.Input;

/// <summary>
/// The circular thumb joystick: a ring and a knob under the player's thumb, and a direction
/// and a force from the thumb's place. A touch inside <see cref="areaAvailableRatio"/> takes
/// it; it lets go when that finger leaves the area or lifts. While held it also sets
/// "Horizontal" and "Vertical" (direction times force), so the hero walks with it.
/// </summary>
/// <remarks>
/// The ring is the first screen texture on this object and its descendants, the knob the
/// second. Fades and the knob's return run on unscaled time, so they finish while the game is
/// paused, and a new fade cancels the one before it on the same texture.
/// </remarks>
public sealed class JoystickCircle : Component
{
    // The mouse stands in for a finger so the joystick can be tried on a desktop; the pointer
    // list's mouse id is not −1, which here means "no finger".
    private const int NoFinger = -1;
    private const float MinRadiusPixels = 1f;

    private readonly List<ScreenTexture> thumbComponents = new();
    private ScreenTexture? guiThumbArea;
    private ScreenTexture? guiThumbFinger;
    private Placement? transformThumbArea;
    private Placement? transformThumbFinger;
    /// <summary>Off, the joystick ignores fingers and sets nothing.</summary>
    public bool isActive = true;
    /// <summary>On, the ring comes to where the thumb lands; off, it stays put.</summary>
    public bool isDynamicLocation = true;
    /// <summary>Offset of the ring from the thumb's landing point, shares of the screen's width and height.</summary>
    public Vector2 touchOffsetRatio = Vector2.Zero;
    private Vector2 touchOffset;
    public PixelRect areaAvailableRatio = new(0f, 0f, 0.5f, 1f);
    private PixelRect areaAvailable;
    /// <summary>On, the ring shows without a touch.</summary>
    public bool isThumbAreaAlwaysVisible;
    /// <summary>On, the knob shows without a touch.</summary>
    public bool isThumbFingerAlwaysVisible;
    /// <summary>Fade-in of the ring, unscaled seconds (0..2).</summary>
    public float timeFadeInThumbArea = 0.4f;
    /// <summary>Fade-out of the ring, unscaled seconds (0..2).</summary>
    public float timeFadeOutThumbArea = 0.4f;
    /// <summary>Fade-in of the knob, unscaled seconds (0..2).</summary>
    public float timeFadeInThumbFinger = 0.4f;
    /// <summary>Fade-out of the knob, unscaled seconds (0..2).</summary>
    public float timeFadeOutThumbFinger = 0.4f;
    /// <summary>Seconds the knob takes back to the centre after release (0..1).</summary>
    public float timeReturnBackOrigin = 0.2f;
    /// <summary>Radius of the ring, share of the screen's width (0: from the ring picture).</summary>
    public float radiusThumbAreaRatio;
    private float radiusThumbArea;
    private Vector2 positionInitialThumbArea;
    public JoystickCircle? otherJoystickToControl;
    public JoystickForceCurve forceOutputType = JoystickForceCurve.Linear;
    /// <summary>Direction of the thumb from the centre, radians from up, clockwise (output).</summary>
    public float outputAngleRad;
    /// <summary>Unit direction of the thumb (output).</summary>
    public Vector2 outputXY;
    /// <summary>How far the thumb is pushed, 0..1 (output).</summary>
    public float outputForce;
    private int lastFingerId = NoFinger;
    private bool isResetPreviously = true;
    private float alphaInitialThumbArea;
    private float alphaInitialThumbFinger;
    private Touch touch;
    private Vector2 touchPositionFinger;
    private bool isHitOnRect;
    private bool hasTouchOnButton;

    /// <summary>The held left mouse button counts as a finger (when no finger touches).</summary>
    public bool answerMouse = true;

    /// <summary>The axes set while held; an empty name sets none.</summary>
    public string horizontalAxis = InputNames.Horizontal;
    /// <summary>Name of the virtual axis the forward push sets.</summary>
    public string verticalAxis = InputNames.Vertical;

    /// <summary>Past this force along an axis the joystick holds that direction's key (W, A, S, D), so a double flick rolls.</summary>
    public float flickThreshold = 0.6f;
    /// <summary>On, a quick double flick holds the direction key for a roll.</summary>
    public bool flickKeys = true;

    private Routine? returnRoutine;
    private Routine? areaFade;
    private Routine? fingerFade;
    private int measuredWidth;
    private int measuredHeight;

    /// <summary>Before the hero's motor, which reads the axes in the same frame.</summary>
    public override int Order => ComponentOrder.ThumbJoystick;

    public bool IsHeld => lastFingerId != NoFinger;

    public float Radius => radiusThumbArea;

    public Vector2 Centre => positionInitialThumbArea;

    protected override void OnActivate()
    {
        thumbComponents.Clear();
        Object.GetComponentsInChildren(thumbComponents);
        if (thumbComponents.Count < 2)
        {
            Log.Write($"JoystickCircle on '{Object.Name}' needs a ring and a knob (two screen textures); it has {thumbComponents.Count} and stays off.");
            return;
        }
        guiThumbArea = thumbComponents[0];
        guiThumbFinger = thumbComponents[1];
        transformThumbArea = guiThumbArea.Placement;
        transformThumbFinger = guiThumbFinger.Placement;
        alphaInitialThumbArea = guiThumbArea.Alpha;
        alphaInitialThumbFinger = guiThumbFinger.Alpha;
        Measure();
        if (!isThumbAreaAlwaysVisible) guiThumbArea.Alpha = 0f;
        if (!isThumbFingerAlwaysVisible) guiThumbFinger.Alpha = 0f;
    }

    // Pixel sizes follow the window: measured at the start and again whenever it is resized.
    private void Measure()
    {
        float sw = World.Screen.Width;
        float sh = World.Screen.Height;
        measuredWidth = World.Screen.Width;
        measuredHeight = World.Screen.Height;
        areaAvailable = new PixelRect(areaAvailableRatio.X * sw, areaAvailableRatio.Y * sh, areaAvailableRatio.Width * sw, areaAvailableRatio.Height * sh);
        touchOffset = new Vector2(touchOffsetRatio.X * sw, touchOffsetRatio.Y * sh);
        float r = radiusThumbAreaRatio * sw;
        if (!(r > 0f)) r = transformThumbArea!.LocalScale.X * sw * 0.5f;
        if (!(r >= MinRadiusPixels))
        {
            Log.Write($"JoystickCircle on '{Object.Name}' has no radius (ratio {radiusThumbAreaRatio}, ring width {transformThumbArea!.LocalScale.X}); using a tenth of the screen's width.");
            r = 0.1f * sw;
        }
        radiusThumbArea = MathF.Max(MinRadiusPixels, r);
        Vector3 ring = transformThumbArea!.Position;
        positionInitialThumbArea = new Vector2(ring.X * sw, ring.Y * sh);
    }

    protected override void OnFrame()
    {
        if (guiThumbArea == null) return;
        if (World.Screen.Width != measuredWidth || World.Screen.Height != measuredHeight) Measure();
        if (isActive) TouchControlForJoystick();
        else if (!isResetPreviously)
        {
            Reset();
            isResetPreviously = true;
        }
        if (IsHeld) Feed();
    }

    public void TouchControlForJoystick()
    {
        int count = PointerList.Count(Raw, answerMouse);
        if (count == 0)
        {
            if (!isResetPreviously)
            {
                Reset();
                isResetPreviously = true;
            }
            return;
        }
        hasTouchOnButton = false;
        for (int i = 0; i < count; i++)
        {
            touch = PointerList.Get(Raw, i);
            int finger = touch.FingerId;
            touchPositionFinger = touch.Position - touchOffset;
            isHitOnRect = areaAvailable.Contains(touch.Position);
            if (!isHitOnRect)
            {
                if (finger == lastFingerId)
                {
                    Reset();
                    isResetPreviously = true;
                }
                continue;
            }
            if (lastFingerId == NoFinger)
            {
                hasTouchOnButton = true;
                lastFingerId = finger;
                isResetPreviously = false;
                if (!isThumbAreaAlwaysVisible) Restart(ref areaFade, FadeInCoroutine(guiThumbArea!, timeFadeInThumbArea, alphaInitialThumbArea));
                if (!isThumbFingerAlwaysVisible) Restart(ref fingerFade, FadeInCoroutine(guiThumbFinger!, timeFadeInThumbFinger, alphaInitialThumbFinger));
                if (isDynamicLocation) showThumbArea(touchPositionFinger);
                else showThumbFinger(touchPositionFinger);
            }
            else if (finger == lastFingerId)
            {
                hasTouchOnButton = true;
                showThumbFinger(touchPositionFinger);
            }
        }
        // Only the end of a hold resets: fingers elsewhere on the screen leave an idle joystick alone.
        if (!hasTouchOnButton && !isResetPreviously)
        {
            Reset();
            isResetPreviously = true;
        }
    }

    public void showThumbArea(Vector2 centerPositionThumbArea)
    {
        float sw = World.Screen.Width;
        float sh = World.Screen.Height;
        var at = new Vector2(centerPositionThumbArea.X / sw, centerPositionThumbArea.Y / sh);
        transformThumbArea!.Position = new Vector3(at, transformThumbArea.Position.Z);
        transformThumbFinger!.Position = new Vector3(at, transformThumbFinger.Position.Z);
        positionInitialThumbArea = centerPositionThumbArea;
    }

    public void showThumbFinger(Vector2 touchPositionFinger)
    {
        Vector2 o = positionInitialThumbArea;
        float r = radiusThumbArea;
        Vector2 d = touchPositionFinger - o;
        float distance = d.Length();
        outputAngleRad = MathF.Atan2(d.X, d.Y);
        outputXY = new Vector2(MathF.Sin(outputAngleRad), MathF.Cos(outputAngleRad));
        if (distance > r)
        {
            outputForce = 1f;
            guiThumbFinger!.PixelOffset = outputXY * r;
        }
        else
        {
            float k = distance / r;
            switch (forceOutputType)
            {
                case JoystickForceCurve.Linear: outputForce = k; break;
                case JoystickForceCurve.Cubic: outputForce = k * k; break;
                case JoystickForceCurve.Exponential: outputForce = (MathF.Exp(k) - 1f) / 1.7182817f; break;
                default: Log.Write("Error - Unknown output force Type " + forceOutputType); break;
            }
            guiThumbFinger!.PixelOffset = d;
        }
        if (otherJoystickToControl != null && !otherJoystickToControl.Object.ActiveSelf) otherJoystickToControl.Object.SetActive(true);
    }

    public void Reset()
    {
        if (otherJoystickToControl != null) otherJoystickToControl.Object.SetActive(false);
        Restart(ref returnRoutine, ReturnBackThumbFingerToOrigin(timeReturnBackOrigin));
        outputForce = 0f;
        outputAngleRad = 0f;
        outputXY = Vector2.Zero;
        lastFingerId = NoFinger;
        if (!isThumbAreaAlwaysVisible) Restart(ref areaFade, FadeOutCoroutine(guiThumbArea!, timeFadeOutThumbArea, 0f));
        if (!isThumbFingerAlwaysVisible) Restart(ref fingerFade, FadeOutCoroutine(guiThumbFinger!, timeFadeOutThumbFinger, 0f));
    }

    public void Disable() => Object.SetActive(false);

    private void Restart(ref Routine? slot, IEnumerator<Wait> body)
    {
        slot?.Stop();
        slot = StartRoutine(body);
    }

    private void Feed()
    {
        Vector2 v = outputXY * outputForce;
        if (horizontalAxis.Length > 0) Input.SetAxis(horizontalAxis, v.X);
        if (verticalAxis.Length > 0) Input.SetAxis(verticalAxis, v.Y);
        if (!flickKeys) return;
        if (v.Y > flickThreshold) Raw.HoldKeyThisFrame(Key.W);
        if (v.Y < -flickThreshold) Raw.HoldKeyThisFrame(Key.S);
        if (v.X < -flickThreshold) Raw.HoldKeyThisFrame(Key.A);
        if (v.X > flickThreshold) Raw.HoldKeyThisFrame(Key.D);
    }

    private IEnumerator<Wait> ReturnBackThumbFingerToOrigin(float timeToReturnBack)
    {
        ScreenTexture knob = guiThumbFinger!;
        Vector2 start = knob.PixelOffset;
        float t = 0f;
        while (timeToReturnBack > 0f && t <= timeToReturnBack)
        {
            t += Clock.UnscaledDeltaTime;
            float f = Math.Clamp(t / timeToReturnBack, 0f, 1f);
            knob.PixelOffset = start - start * f;
            yield return Wait.Frame;
        }
        knob.PixelOffset = Vector2.Zero;
    }

    private IEnumerator<Wait> FadeInCoroutine(ScreenTexture guiTextureForFadeIn, float timeFadeIn, float alphaAfterFadeIn)
    {
        float a0 = guiTextureForFadeIn.Alpha;
        float t = 0f;
        while (timeFadeIn > 0f && t <= timeFadeIn)
        {
            t += Clock.UnscaledDeltaTime;
            float f = Math.Min(1f, t / timeFadeIn);
            guiTextureForFadeIn.Alpha = a0 + f * (alphaAfterFadeIn - a0);
            yield return Wait.Frame;
        }
        guiTextureForFadeIn.Alpha = alphaAfterFadeIn;
    }

    private IEnumerator<Wait> FadeOutCoroutine(ScreenTexture guiTextureForFadeOut, float timeFadeOut, float alphaAfterFadeOut)
    {
        float a0 = guiTextureForFadeOut.Alpha;
        float t = 0f;
        while (timeFadeOut > 0f && t <= timeFadeOut)
        {
            t += Clock.UnscaledDeltaTime;
            float f = Math.Min(1f, t / timeFadeOut);
            guiTextureForFadeOut.Alpha = a0 - f * (a0 - alphaAfterFadeOut);
            yield return Wait.Frame;
        }
        guiTextureForFadeOut.Alpha = alphaAfterFadeOut;
    }
}

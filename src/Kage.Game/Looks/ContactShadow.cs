using System.Numerics;
using Kage.Game.Content;
using Kage.Platform;
using Kage.Platform.Physics;
using Kage.Platform.Rendering;
using Kage.Platform.Scene;

namespace Kage.Game.Looks;

/// <summary>
/// A soft dark patch on the ground under a figure, where the sun's shadow alone leaves its feet
/// looking as if they float: it lies on whatever is below, shrinks and fades as the figure
/// rises, and is gone more than <see cref="Reach"/> metres up.
/// </summary>
public sealed class ContactShadow : Component
{
    public const float Reach = 2.5f;
    public const float Radius = 0.55f;
    public const float Darkness = 0.55f;

    private static readonly int GroundMask = GameLayers.Mask(GameLayers.Ground) | GameLayers.Mask(GameLayers.Climbable) | GameLayers.Mask(GameLayers.ClimbPassThrough);

    public static readonly TextureRef Blob = TextureMaker.Make("contact_shadow", 32, 32, (x, y) =>
    {
        float r = TextureMaker.Radius(x, y, 32);
        float a = Math.Clamp(1f - r, 0f, 1f);
        return new Rgba(0f, 0f, 0f, a * a * (3f - 2f * a));
    });

    /// <summary>Frames a figure standing quite still keeps its last look at the ground before looking again.</summary>
    public const int StillFrames = 10;

    private SceneObject? _patch;
    private MeshView? _view;
    private Vector3 _castFrom = new(float.NaN);
    private int _castAge;
    private bool _castHit;
    private RayHit _castGround;

    protected override void OnActivate()
    {
        _patch = World.Create(Object.Name + "ContactShadow");
        _view = _patch.AddComponent(new MeshView
        {
            Shape = PrimitiveShape.Plane,
            CastsShadow = false,
            Material = new Material { Color = new Rgba(1f, 1f, 1f, Darkness), Texture = Blob, Blend = BlendKind.Alpha, Unlit = true },
        });
        Place();
    }

    protected override void OnAfterFrame() => Place();

    protected override void OnDisabled()
    {
        if (_view != null) _view.Enabled = false;
        _castFrom = new Vector3(float.NaN);
    }

    protected override void OnDestroyed()
    {
        if (_patch != null && _patch.IsLive) World.Destroy(_patch);
        _patch = null;
    }

    private void Place()
    {
        if (_view == null || _patch == null) return;
        Vector3 feet = Placement.Position;
        // Most of a fight's figures stand still most frames: the ground under them is the same.
        if (feet != _castFrom || ++_castAge >= StillFrames)
        {
            _castHit = Physics.Raycast(feet + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, Reach + 0.4f, GroundMask, out _castGround);
            _castFrom = feet;
            _castAge = 0;
        }
        else if (_patch.Placement.Position == _castGround.Point + new Vector3(0f, 0.03f, 0f))
        {
            return;
        }
        bool hit = _castHit;
        RayHit ground = _castGround;
        float height = hit ? MathF.Max(0f, feet.Y - ground.Point.Y) : Reach;
        float near = Strength(height);
        _view.Enabled = near > 0f;
        if (near <= 0f) return;
        _patch.Placement.SetPositionAndRotation(ground.Point + new Vector3(0f, 0.03f, 0f), Quaternion.Identity);
        float size = 2f * Radius * (0.6f + 0.4f * near);
        _patch.Placement.LocalScale = new Vector3(size, 1f, size);
        _view.Material.Color = new Rgba(1f, 1f, 1f, Darkness * near);
    }

    /// <summary>How dark the patch is at a height above the ground: 1 standing on it, 0 at <see cref="Reach"/> and above.</summary>
    public static float Strength(float height) => Math.Clamp(1f - height / Reach, 0f, 1f);
}

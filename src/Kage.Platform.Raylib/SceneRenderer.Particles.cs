/*
 * Draws live particles as textured quads through raylib's immediate mode, using two textures
 * generated at start. InitParticles makes a soft dot for camera-facing particles and a ring for
 * flat ones, and must run before DrawParticles. DrawParticles issues one batch per emitter and
 * mirrors each vertex to the recorder when there is one.
 */
using System.Numerics;
using Kage.Platform.Rendering;
using Raylib_cs;
using Material = Kage.Platform.Rendering.Material;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Kage.Platform.Raylib;

internal sealed partial class SceneRenderer
{
    private readonly List<ParticleEmitter> _emitters = new();
    private Texture2D _softDot;
    private Texture2D _ring;

    private void InitParticles()
    {
        // The inner Max matters beyond the rim: a negative base with a fractional power gives NaN.
        // Halfway out, 0.5 to the power 1.6 is about 0.33.
        _softDot = MakeRadial(64, static r => MathF.Pow(MathF.Max(0f, 1f - r), 1.6f));
        // A bell curve peaking at radius 0.78; at the edge, radius 1, it has fallen to about
        // 0.008.
        _ring = MakeRadial(128, static r => MathF.Exp(-MathF.Pow((r - 0.78f) / 0.1f, 2f)));
    }

    private static unsafe Texture2D MakeRadial(int size, Func<float, float> alpha)
    {
        Image img = RL.GenImageColor(size, size, Color.Blank);
        var px = (Color*)img.Data;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples texel centres, mapped to -1..1: with size 64 the first is -0.984 and the
                // last 0.984. Corners therefore lie at a radius of nearly 1.41.
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(alpha(MathF.Sqrt(dx * dx + dy * dy)), 0f, 1f);
                // White everywhere, with the shape only in alpha, so the particle's vertex colour
                // tints it.
                px[y * size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f));
            }
        }
        Texture2D t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private void DrawParticles(GameWorld world)
    {
        world.FindAll(_emitters);
        bool any = false;
        Vector3 right = Camera.Right;
        Vector3 up = Camera.Up;
        for (int i = 0; i < _emitters.Count; i++)
        {
            ParticleEmitter e = _emitters[i];
            if (!e.IsActiveAndEnabled || e.LiveCount == 0) continue;
            // Render state is touched only once an emitter has something to draw, and culling is
            // restored below only in that case.
            if (!any)
            {
                Flush();
                Culling(false);
                SetBlend(BlendKind.Alpha);
                any = true;
            }
            bool flat = e.IsFlat;
            Texture2D texture = flat ? _ring : _softDot;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            _recorder?.BeginQuads(texture);
            ReadOnlySpan<Particle> live = e.Live;
            for (int k = 0; k < live.Length; k++)
            {
                Particle p = live[k];
                // Half the size, because the corners lie at plus and minus a and b: size 2 gives a
                // quad 2 wide.
                float s = p.CurrentSize * 0.5f;
                Color c = GpuMeshes.ToColor(p.CurrentColor);
                // Flat particles lie in the world's XZ plane; the others span the camera's right
                // and up axes and so face the view.
                Vector3 a = flat ? new Vector3(s, 0, 0) : right * s;
                Vector3 b = flat ? new Vector3(0, 0, s) : up * s;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(p.Position, a, b);
                // These four corners and uvs must stay in step with Quad, or the recording will
                // differ from what is drawn.
                _recorder?.Vertex(p.Position - a + b, new Vector2(0, 0), c);
                _recorder?.Vertex(p.Position - a - b, new Vector2(0, 1), c);
                _recorder?.Vertex(p.Position + a - b, new Vector2(1, 1), c);
                _recorder?.Vertex(p.Position + a + b, new Vector2(1, 0), c);
            }
            Rlgl.End();
            _recorder?.EndQuads();
            Rlgl.SetTexture(0);
            DrawCalls++;
            Triangles += 2L * live.Length;
        }
        if (any)
        {
            Flush();
            Culling(true);
        }
    }

    private static void Quad(Vector3 c, Vector3 a, Vector3 b)
    {
        Rlgl.TexCoord2f(0, 0);
        Vertex(c - a + b);
        Rlgl.TexCoord2f(0, 1);
        Vertex(c - a - b);
        Rlgl.TexCoord2f(1, 1);
        Vertex(c + a - b);
        Rlgl.TexCoord2f(1, 0);
        Vertex(c + a + b);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void DisposeParticles()
    {
        // An id of 0 means the texture was never made, so there is nothing to unload.
        if (_softDot.Id != 0) RL.UnloadTexture(_softDot);
        if (_ring.Id != 0) RL.UnloadTexture(_ring);
    }
}

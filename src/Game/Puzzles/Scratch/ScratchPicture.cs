using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Physics;

namespace MarbleLantern.Game.Puzzles.Scratch;

/// <summary>
/// What every scratch picture shares: its working texture made from its own art at the drawn resolution,
/// the pointer query on its layers each frame, pointer to pixel, the round brush (a disc at the first
/// contact of a stroke, then the capsule from frame to frame), and the release that counts the
/// brush-coloured pixels, lets the member decide and restores the picture. Members say only how their
/// frame runs and what their decision is.
/// </summary>
public abstract class ScratchPicture : Behaviour
{
    /// <summary>Texture pixels per world unit of the drawn picture.</summary>
    public const float PixelsPerUnit = 100;

    // template values
    public Color zeroAlpha = Color.Transparent;
    public int erSize = 40;
    public int layer = ~0;

    // run-time state
    public PixelTexture? m_Texture;
    public ScratchSurface? m_Colors;
    public ScratchHit hit;
    public SpriteRenderer? spriteRend;
    public TextureRenderer? textureRend;
    public PixelPoint lastPos;
    public bool Drawing;
    public bool isRay;
    public int i;

    /// <summary>The hint object hidden at the first brush step, when the member has one.</summary>
    protected virtual GameObject? Hint => null;

    protected override void Awake()
    {
        SetUpTexture();
        Created();
    }

    /// <summary>The member's own set-up, after the texture's.</summary>
    protected virtual void Created()
    {
    }

    // ---- set-up ------------------------------------------------------------------------------

    /// <summary>The working texture at 100 px a world unit of the drawn picture, with its untouched copy,
    /// shown in place of the sprite; a collider matching the picture is added when the template has none.</summary>
    private void SetUpTexture()
    {
        spriteRend = GetComponent<SpriteRenderer>();
        var size = WorldSize();
        var w = Math.Max(1, (int)MathF.Round(size.X * PixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Round(size.Y * PixelsPerUnit));
        var pixels = spriteRend?.Art is { Length: > 0 } art ? World.Services.Art?.Rasterize(art, w, h) : null;
        if (pixels == null)
        {
            if (spriteRend?.Art is { Length: > 0 } missing && World.Services.Art != null)
            {
                World.Log.Error($"{Name}: scratch picture '{missing}' could not be drawn; it shows plain white");
            }
            pixels = new byte[w * h * 4];
            Array.Fill(pixels, (byte)255);
        }
        m_Texture = new PixelTexture(w, h, pixels);
        m_Colors = new ScratchSurface(m_Texture);
        var local = spriteRend?.Size ?? Vector2.One;
        textureRend = (TextureRenderer)Obj.AddComponent(new TextureRenderer
        {
            Texture = m_Texture,
            Size = local,
            SortingOrder = spriteRend?.SortingOrder ?? 0,
            Color = spriteRend?.Color ?? Color.White,
            MaskInteraction = spriteRend?.MaskInteraction ?? MaskInteraction.None,
        });
        if (spriteRend != null)
        {
            spriteRend.Enabled = false;
        }
        if (GetComponent<Collider>() == null)
        {
            Obj.AddComponent(new BoxCollider { Size = local });
        }
    }

    private Vector2 WorldSize()
    {
        var local = spriteRend?.Size ?? Vector2.One;
        var s = Obj.LossyScale;
        return new Vector2(MathF.Abs(local.X * s.X), MathF.Abs(local.Y * s.Y));
    }

    // ---- per-frame pieces --------------------------------------------------------------------

    /// <summary>The pointer's world point and the collider under it on <see cref="layer"/>, every frame,
    /// held or not. Among several colliders there the picture's own is taken.</summary>
    protected Vector2 QueryPointer()
    {
        var w = World.Pointer.WorldPosition;
        var point = new Vector2(w.X, w.Y);
        var found = World.Physics.RaycastPoint(point, layer);
        Collider? collider = null;
        foreach (var c in found)
        {
            if (c.GameObject == Obj)
            {
                collider = c;
                break;
            }
            collider ??= c;
        }
        hit = new ScratchHit(collider, point);
        return point;
    }

    /// <summary>One painting frame: the brush step at the hit point, and the stroke is on.</summary>
    protected void Paint()
    {
        isRay = true;
        UpdateTexture();
        Drawing = true;
    }

    // ---- steps -------------------------------------------------------------------------------

    /// <summary>The texture pixel under the hit point, y from the bottom, over the whole texture.</summary>
    public PixelPoint PixelAt(ScratchHit at)
    {
        var tex = m_Texture!;
        var b = at.collider!.Bounds;
        var x = (int)((at.point.X - b.Min.X) * (tex.Width / b.Size.X));
        var y = (int)((at.point.Y - b.Min.Y) * (tex.Height / b.Size.Y));
        return new PixelPoint(x, y);
    }

    /// <summary>One brush step: a disc at the first contact of the stroke, then the capsule from the last
    /// position. The texture uploads only the rows the brush touched.</summary>
    public void UpdateTexture()
    {
        if (Hint is { } hint)
        {
            hint.SetActive(false);
        }
        var p = PixelAt(hit);
        var stroke = Drawing
            ? m_Colors!.PaintCapsule(lastPos, p, erSize, zeroAlpha)
            : m_Colors!.PaintDisc(p, erSize, zeroAlpha);
        lastPos = p;
        if (stroke.Writes > 0)
        {
            Written(stroke.Writes);
        }
    }

    /// <summary>Pixel writes of one brush step; trap pictures report them to their goal.</summary>
    protected virtual void Written(int writes)
    {
    }

    /// <summary>The release: count the brush-coloured pixels into <see cref="i"/>, decide, restore.</summary>
    public void UpErase()
    {
        isRay = false;
        i += m_Colors!.RestoreCounting(zeroAlpha);
        Decide();
    }

    /// <summary>The member's verdict on the counted stroke.</summary>
    protected abstract void Decide();

    // ---- helpers shared by the members -------------------------------------------------------

    protected static void SetAll(IEnumerable<GameObject?>? objects, bool active)
    {
        foreach (var o in objects ?? [])
        {
            o?.SetActive(active);
        }
    }

    public static void LoadAnim(SkeletonAnimation? animation, string? name) => DragCore.LoadAnim(animation, name);

    public static void LoadAnimName(SkeletonAnimation? animation, string? name, bool loop = true) =>
        DragCore.LoadAnimName(animation, name, loop);
}

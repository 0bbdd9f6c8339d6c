using Engine.Objects;
using Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle: an image or a text. A graphic that is a raycast target takes
/// the pointer for its object (and the handlers above it); a disabled graphic neither draws nor takes the pointer.
/// </summary>
public abstract class Graphic : Component
{
    [System.NonSerialized]
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour the owning widget multiplies in for its state (pressed, disabled); white by default.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>True when the screen point lies on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Draws into its rectangle, given in screen pixels with y up.</summary>
    protected internal abstract void Draw(UIBatch batch, RectangleF rect);

    /// <summary>The colour to draw with: own colour times the state tint.</summary>
    protected Color DrawColor => Multiply(Color, StateTint);

    internal static Color Multiply(Color a, Color b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    protected internal override void OnCopied(Component source) => _rect = null;
}

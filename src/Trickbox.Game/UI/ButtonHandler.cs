using Trickbox.Engine;

namespace Trickbox.Game;

/// <summary>
/// The game's pressable control: pointer events on its rectangle become Click (with the rotation index), Down, Up and
/// Hold, with a tint while held, an optional sprite cycle per click, and optional press-by-sliding for on-screen pads.
/// </summary>
public sealed class ButtonHandler : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Off, every pointer event and the per-frame Hold are ignored; switching it does not release a held button.</summary>
    [Configured] public bool Interactable = true;
    /// <summary>A held pointer sliding onto the button presses it, sliding off releases it.</summary>
    [Configured] private bool _slideToAndFrom;
    /// <summary>Source of the release colour and target of the rotation sprites; the object's own image when unset.</summary>
    [Configured] private UiImage? _image;
    /// <summary>Whether pressing tints the graphics below.</summary>
    [Configured] private bool _changeColor = true;
    /// <summary>Tinted on press and release.</summary>
    [Configured] private List<UiGraphic?> _buttonImages = new();
    /// <summary>While pressed, the release colour is scaled by this, channel by channel, so the face darkens in its own hue.</summary>
    [Configured] private Color _downColor = new(0.72f, 0.72f, 0.72f, 1f);
    /// <summary>How far a face under the mouse lightens (a face already near white darkens a little), 0..1.</summary>
    [Configured] private float _hoverAmount = 0.3f;
    /// <summary>Each click shows the next of the rotation sprites and reports its index.</summary>
    [Configured] private bool _useRotation;
    [Configured] private List<Sprite?> _rotationSprites = new();
    /// <summary>Fired on a click with the current rotation index.</summary>
    [Configured] public LevelEvent<int> Click = new();
    [Configured] public LevelEvent Down = new();
    [Configured] public LevelEvent Up = new();
    /// <summary>Fired once per frame while held.</summary>
    [Configured] public LevelEvent Hold = new();
    /// <summary>The rotation sprite shown; configurable so a button can start on a stored choice.</summary>
    [Configured] private int _rotationSpriteIndex;

    private Color _upColor;
    private bool _isPressed;
    private bool _isHovered;
    private bool _screenIsTouched;

    /// <summary>Whether the last reported touch is resting or moving on the screen (a touch in its first frame is not).</summary>
    public bool ScreenIsTouched => _screenIsTouched;

    public bool IsPressed => _isPressed;

    /// <summary>The mouse is over the button; fingers never hover.</summary>
    public bool IsHovered => _isHovered;

    public int RotationSpriteIndex => _rotationSpriteIndex;

    public Color UpColor => _upColor;

    protected override void OnCreate()
    {
        _image ??= GetComponent<UiImage>();
        if (_image == null) return;
        _upColor = _image.color;
    }

    protected override void OnEnable()
    {
        if (_changeColor && _buttonImages.Count > 0) Tint(_upColor);
        if (_useRotation) SetRotationSpriteByIndex(_rotationSpriteIndex);
    }

    // A menu closed by its own button takes the button away under the mouse, and no exit reaches it then.
    protected override void OnDisable() => _isHovered = false;

    protected override void OnUpdate()
    {
        if (!Interactable) return;
        if (_isPressed) Hold.Invoke();
        var touches = Engine.Ui.Touches;
        for (int i = 0; i < touches.Length; i++)
            _screenIsTouched = touches[i].Phase is TouchPhase.Moved or TouchPhase.Stationary;
    }

    public void TurnInteractable(bool interactable)
    {
        Interactable = interactable;
        if (_changeColor) Tint(interactable ? _upColor : ButtonLook.Disabled(_upColor));
    }

    public void SetRotationSpriteByIndex(int index)
    {
        if (!_image.IsAlive()) return;
        if (_rotationSprites.Count == 0)
        {
            Engine.Log.Error($"{SceneObject.Name}: ButtonHandler uses rotation but has no rotation sprites");
            return;
        }
        int clamped = Math.Clamp(index, 0, _rotationSprites.Count - 1);
        _image!.sprite = _rotationSprites[clamped];
        _rotationSpriteIndex = clamped;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Interactable) Press();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (Interactable) Release();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable) return;
        if (_useRotation && _rotationSprites.Count > 0)
        {
            _rotationSpriteIndex = _rotationSpriteIndex < _rotationSprites.Count - 1 ? _rotationSpriteIndex + 1 : 0;
            if (_image.IsAlive()) _image!.sprite = _rotationSprites[_rotationSpriteIndex];
        }
        Click.Invoke(_rotationSpriteIndex);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (!e.IsTouch)
        {
            _isHovered = true;
            if (Interactable && !_isPressed) ShowLook();
        }
        if (!Interactable || !_slideToAndFrom) return;
        // A mouse counts while its left button is down; a finger only once it has rested or moved for a frame.
        bool mouseHeld = !e.IsTouch && e.IsHeld && e.Button == PointerButton.Left;
        if (mouseHeld || _screenIsTouched) Press();
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (!e.IsTouch)
        {
            _isHovered = false;
            if (Interactable && !_isPressed) ShowLook();
        }
        if (Interactable && _slideToAndFrom) Release();
    }

    private void Press()
    {
        _isPressed = true;
        ShowLook();
        Down.Invoke();
    }

    private void Release()
    {
        _isPressed = false;
        ShowLook();
        Up.Invoke();
    }

    private void ShowLook()
    {
        if (!_changeColor) return;
        Tint(_isPressed ? ButtonLook.Pressed(_upColor, _downColor)
            : _isHovered ? ButtonLook.Hovered(_upColor, _hoverAmount)
            : _upColor);
    }

    private void Tint(Color color)
    {
        for (int i = 0; i < _buttonImages.Count; i++)
        {
            var g = _buttonImages[i];
            if (g.IsAlive()) g!.color = color;
        }
    }
}

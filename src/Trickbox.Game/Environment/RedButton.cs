using Trickbox.Engine;
using static Trickbox.Game.Utils;

namespace Trickbox.Game;

/// <summary>
/// A floor button. An allowed body entering the trigger plays the press; a press counts once a collider tagged
/// "Contact" (the cap, lowered by that animation) has been inside the trigger for the contact time, and the pressed
/// event fires after the required number of counted presses. Losing that full-down contact fires the released event.
/// </summary>
public sealed class RedButton : Component
{
    public enum ButtonColors { Red = 0, Gray = 1, Green = 2, Blue = 3, Orange = 4 }

    public const string ContactTag = "Contact";
    public const string PressParameter = "Press";
    private const int MaxOverlaps = 20;

    [Configured] private bool _isActive = true;
    /// <summary>The starting colour; the colour operations change it.</summary>
    [Configured] public ButtonColors ButtonColor { get; private set; } = ButtonColors.Red;
    /// <summary>Plays the press and the colour looks.</summary>
    [Configured] private Animator? _animator;
    /// <summary>Seconds the full-down contact must last for a press to count.</summary>
    [Configured] private float _contactTime = 0.1f;
    /// <summary>Counted presses needed to fire the pressed event.</summary>
    [Configured] private int _requredPressAmount = 1;
    /// <summary>Whether the glow sprites are shown.</summary>
    [Configured] private bool _isLight;
    /// <summary>Glow of the cap; without it the glow is left alone.</summary>
    [Configured] private SpriteRenderer? _lightButtonSpriteRenderer;
    /// <summary>Glow of the body.</summary>
    [Configured] private SpriteRenderer? _lightButtonBodySpriteRenderer;
    /// <summary>Tags of bodies that push the button down.</summary>
    [Configured] private List<string>? _tagsCanPress;
    [Configured] private LevelEvent _buttonPressed = new();
    [Configured] private LevelEvent _buttonReleased = new();
    /// <summary>Fired with the count so far (1 up to the required amount) on every counted press, so that a level
    /// can show how far a player has got towards a button that needs several.</summary>
    [Configured] private LevelEvent<int> _pressCounted = new();

    private Collider? _buttonCollider;
    private int _currentPressAmount;
    private float _currentContactTime;
    private bool _contactTouched;
    // Sized with the button, so that the first release in play finds room for what it counts.
    private readonly List<Collider> _overlaps = new(MaxOverlaps);

    public bool IsActive => _isActive;
    public int CurrentPressAmount => _currentPressAmount;
    public LevelEvent ButtonPressed => _buttonPressed;
    public LevelEvent ButtonReleased => _buttonReleased;
    public LevelEvent<int> PressCounted => _pressCounted;

    public static Color GlowColor(ButtonColors color) => color switch
    {
        ButtonColors.Gray => new Color(0.5f, 0.5f, 0.5f, 1f),
        ButtonColors.Green => new Color(0f, 1f, 0f, 1f),
        ButtonColors.Blue => new Color(0f, 0f, 1f, 1f),
        ButtonColors.Orange => new Color(1f, 148f / 255f, 0f, 1f),
        _ => new Color(1f, 0f, 0f, 1f),
    };

    public static string ColorTrigger(ButtonColors color) => color switch
    {
        ButtonColors.Red => "RedColor",
        ButtonColors.Gray => "GrayColor",
        ButtonColors.Green => "GreenColor",
        ButtonColors.Blue => "BlueColor",
        ButtonColors.Orange => "OrangeColor",
        _ => color + "Color",
    };

    protected override void OnCreate()
    {
        _buttonCollider = GetComponent<Collider>();
        _animator?.SetTrigger(ColorTrigger(ButtonColor));
        if (_lightButtonSpriteRenderer == null) return;
        var glow = GlowColor(ButtonColor);
        _lightButtonSpriteRenderer.color = glow;
        if (_lightButtonBodySpriteRenderer != null) _lightButtonBodySpriteRenderer.color = glow;
        ShowGlow(_isLight);
    }

    public void TurnActive(bool isActive) => _isActive = isActive;

    public void SetRedButtonColor() => ChangeColor(ButtonColors.Red);
    public void SetGrayButtonColor() => ChangeColor(ButtonColors.Gray);
    public void SetGreenButtonColor() => ChangeColor(ButtonColors.Green);
    public void SetBlueButtonColor() => ChangeColor(ButtonColors.Blue);
    public void SetOrangeButtonColor() => ChangeColor(ButtonColors.Orange);

    /// <summary>Stores the colour without showing it, for code that shows it another way.</summary>
    public void SetButtonColor(ButtonColors buttonColor) => ButtonColor = buttonColor;

    public void TurnLight(bool isLight)
    {
        _isLight = isLight;
        if (_lightButtonSpriteRenderer != null) ShowGlow(isLight);
    }

    public void AnimatePressing(bool press) => _animator?.SetBool(PressParameter, press);

    private void ChangeColor(ButtonColors color)
    {
        if (ButtonColor == color) return;
        ButtonColor = color;
        _animator?.SetTrigger(ColorTrigger(color));
    }

    private void ShowGlow(bool show)
    {
        if (_lightButtonSpriteRenderer.IsAlive()) _lightButtonSpriteRenderer!.Enabled = show;
        if (_lightButtonBodySpriteRenderer.IsAlive()) _lightButtonBodySpriteRenderer!.Enabled = show;
    }

    protected override void OnUpdate()
    {
        if (!_isActive || !_contactTouched) return;
        if (_currentContactTime < _contactTime)
        {
            _currentContactTime += Engine.Time.DeltaTime;
            return;
        }
        _contactTouched = false;
        _currentPressAmount++;
        _currentContactTime = 0f;
        _pressCounted.Invoke(_currentPressAmount);
        if (_currentPressAmount < _requredPressAmount) return;
        _currentPressAmount = 0;
        _buttonPressed.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isActive) return;
        if (CheckTags(other.Tag, _tagsCanPress)) AnimatePressing(true);
        if (other.Tag == ContactTag) _contactTouched = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_isActive) return;
        if (other.Tag == ContactTag)
        {
            _contactTouched = false;
            _currentContactTime = 0f;
            _buttonReleased.Invoke();
        }
        if (StillHeldDown()) return;
        if (CheckTags(other.Tag, _tagsCanPress)) AnimatePressing(false);
    }

    private bool StillHeldDown()
    {
        if (_buttonCollider == null) return false;
        _overlaps.Clear();
        Engine.Physics.OverlapCollider(_buttonCollider, _overlaps, null, includeTriggers: true);
        int n = Math.Min(_overlaps.Count, MaxOverlaps);
        for (int i = 0; i < n; i++)
            if (_overlaps[i].IsAlive() && CheckTags(_overlaps[i].Tag, _tagsCanPress)) return true;
        return false;
    }
}

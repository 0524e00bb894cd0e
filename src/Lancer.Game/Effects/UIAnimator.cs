using System.Collections;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;

namespace Lancer.Game.Effects;

/// <summary>
/// Makes a UI element enter: from a start pose it slides along x and/or y, fades, tweens to a colour and scales
/// or pops, each only where switched on. The start pose holds for <see cref="delay"/> seconds of game time; the
/// tweens then run on real time when <see cref="IgnoreTimescale"/>, so an element animates in while the game is
/// paused once that delay has passed.
/// </summary>
public sealed class UIAnimator : Behaviour
{
    public bool MoveInX;
    public float StartX;
    public float EndX;
    public Ease XEasy = Ease.Linear;
    public bool MoveInY;
    public float StartY;
    public float EndY;
    public Ease YEasy = Ease.Linear;
    public bool ScaleXY;
    public bool PopingEffect;
    public float StartScale;
    public float EndScale = 1f;
    public Ease ScaleEase = Ease.InOutBounce;
    public float ScaleTime = 0.5f;
    public bool DoFade;
    public float StartAlpha;
    public Ease AlphaEase = Ease.Linear;
    public bool isImage = true;
    public bool isText;
    public bool DoColorTween;
    public Color StartColor = new(1f, 1f, 1f, 0f);
    public Color EndColor = new(1f, 1f, 1f, 1f);
    public float DoColorTime = 1f;
    public Ease ColorEase = Ease.Linear;
    public float time = 1f;
    public float delay;
    public bool IgnoreTimescale = true;
    public bool StartOnEnable = true;
    public bool Repeating;
    public float RepeatingTime = 5f;
    public bool DisableOnComplete;
    public SceneObject? DisableObject;

    private RectTransform? _thisRect;
    private Image? _image;
    private Text? _text;
    private Routine? _entry;

    protected override void OnEnable()
    {
        if (isImage)
            _image = GetComponent<Image>();
        if (isText)
            _text = GetComponent<Text>();
        _thisRect = GetComponent<RectTransform>();
        if (StartOnEnable)
            PlayEntry();
        if (Repeating)
            InvokeRepeating(RepeatMethod, RepeatingTime, RepeatingTime);
    }

    protected override void OnDisable()
    {
        StopCoroutine(_entry);
        _entry = null;
        CancelInvoke(RepeatMethod);
    }

    public void RepeatMethod() => PlayEntry();

    /// <summary>Slides x from <see cref="StartX"/> to <see cref="EndX"/> (true) or back (false), over <see cref="time"/>.</summary>
    public void MoveXInOut(bool status)
    {
        if (_thisRect is null)
            return;
        var (from, to) = status ? (StartX, EndX) : (EndX, StartX);
        _thisRect.AnchoredPosition = _thisRect.AnchoredPosition with { X = from };
        Clock(_thisRect.TweenAnchorPosX(to, time));
    }

    public void OnCompleteDisable()
    {
        if (DisableOnComplete)
            DisableObject?.SetActive(false);
    }

    /// <summary>The way back of a pop: to <see cref="StartScale"/> over half of <see cref="ScaleTime"/>.</summary>
    public void popingEffect() => Clock(Transform.TweenScale(StartScale, ScaleTime * 0.5f));

    /// <summary>The second half of a fade: back to clear over half of <see cref="time"/>, in game time.</summary>
    public void OnCompleteFade() => _image?.TweenFade(0f, time * 0.5f);

    private void PlayEntry()
    {
        StopCoroutine(_entry);
        _entry = StartCoroutine(Entry());
    }

    private IEnumerator Entry()
    {
        SetStartPose();
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        StartTweens();
    }

    private void SetStartPose()
    {
        if (_thisRect is not null)
        {
            var position = _thisRect.AnchoredPosition;
            if (MoveInX)
                position.X = StartX;
            if (MoveInY)
                position.Y = StartY;
            _thisRect.AnchoredPosition = position;
        }
        if (DoFade && _image is not null)
            _image.Alpha = StartAlpha;
        if (DoColorTween)
        {
            if (_image is not null)
                _image.Color = StartColor;
            if (_text is not null)
                _text.Color = StartColor;
        }
        if (ScaleXY)
            Transform.LocalScale = new Vector3(StartScale);
    }

    private void StartTweens()
    {
        if (_thisRect is not null)
        {
            if (MoveInX && MoveInY)
                Clock(_thisRect.TweenAnchorPos(new Vector2(EndX, EndY), time).SetEase(YEasy));
            else if (MoveInX)
                Clock(_thisRect.TweenAnchorPosX(EndX, time).SetEase(XEasy));
            else if (MoveInY)
                Clock(_thisRect.TweenAnchorPosY(EndY, time).SetEase(YEasy));
        }
        if (DoFade && _image is not null)
            Clock(_image.TweenFade(1f, time * 0.5f).SetEase(AlphaEase).OnComplete(OnCompleteFade));
        if (DoColorTween)
        {
            if (_image is not null)
                Clock(_image.TweenColor(EndColor, DoColorTime).SetEase(ColorEase));
            if (_text is not null)
                Clock(_text.TweenColor(EndColor, DoColorTime).SetEase(ColorEase));
        }
        if (ScaleXY)
        {
            if (PopingEffect)
                Clock(Transform.TweenScale(EndScale, ScaleTime * 0.5f).SetEase(ScaleEase).OnComplete(popingEffect));
            else
                Clock(Transform.TweenScale(EndScale, ScaleTime).SetEase(ScaleEase));
        }
    }

    private Tween Clock(Tween tween) => tween.SetRealTime(IgnoreTimescale);
}

using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace UI;

/// <summary>
/// One emoji over a character's head: shows a random face, drifts to a random side ever more
/// slowly, starts to fade and switches itself off part-way through the fade, which hands it back
/// to its pool. Its clock runs in its own update, so showing one makes no routines or tweens.
/// </summary>
public sealed class EmojiPopup : Behaviour
{
    private const float FadeLengthPerLifetime = 1.6f;

    /// <summary>Level setting: the emoji's picture.</summary>
    public Image? emojiImage;

    /// <summary>Level setting: the faces, one of which is shown.</summary>
    public Sprite[] emojiSprites = [];

    /// <summary>Level setting: the base drift in screen pixels per second.</summary>
    public Vector2 moveSpeed = new(60f, 120f);

    /// <summary>Level setting: seconds from creation to destruction.</summary>
    public float disappearTime = 1.2f;

    /// <summary>Level setting: seconds from creation to the start of the fade.</summary>
    public float startDisappearTime = 0.6f;

    /// <summary>The current drift in screen pixels per second.</summary>
    public Vector3 moveVector;

    private float _opacity = 1f;
    private float _shownAt;
    private float _fadeElapsed;

    /// <summary>Starts the emoji's life now, at full opacity, with a random face and drift.</summary>
    public void Show()
    {
        var random = World.Services.LooksRandom;
        if (emojiImage is not null)
        {
            emojiImage.Color = emojiImage.Color.WithAlpha(_opacity);
            if (emojiSprites.Length > 0)
            {
                emojiImage.Sprite = emojiSprites[random.Range(0, emojiSprites.Length)];
            }
        }

        var side = random.Range(0f, 1f) > 0.5f ? 1f : -1f;
        var k = random.Range(0.25f, 2f);
        moveVector = new Vector3(k * side * moveSpeed.X, moveSpeed.Y, 0f);
        _shownAt = World.Time.Time;
        _fadeElapsed = 0f;
    }

    // The template's opacity, where every showing starts.
    protected override void Awake() => _opacity = emojiImage?.Color.A ?? 1f;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        Transform.Position += moveVector * dt;
        moveVector -= moveVector * (dt * 0.3f);
        var now = World.Time.Time;
        if (now >= _shownAt + disappearTime)
        {
            GameObject.SetActive(false);
            return;
        }

        if (now >= _shownAt + startDisappearTime && emojiImage is not null)
        {
            _fadeElapsed += dt;
            var fraction = Math.Min(1f, _fadeElapsed / (FadeLengthPerLifetime * disappearTime));
            emojiImage.Color = emojiImage.Color.WithAlpha(_opacity * (1f - EaseFunctions.Evaluate(Ease.OutQuad, fraction)));
        }
    }
}

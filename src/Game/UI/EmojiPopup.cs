using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Utils;

namespace UI;

/// <summary>
/// One emoji over a character's head: shows a random face, drifts to a random side ever more
/// slowly, starts to fade and destroys itself part-way through the fade.
/// </summary>
public sealed class EmojiPopup : Behaviour
{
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

    public Tween? fadeTween;

    protected override void Awake()
    {
        var random = World.Services.Random;
        if (emojiImage is not null && emojiSprites.Length > 0)
        {
            emojiImage.Sprite = Util.GetRandom(emojiSprites);
        }

        var side = random.Range(0f, 1f) > 0.5f ? 1f : -1f;
        var k = random.Range(0.25f, 2f);
        moveVector = new Vector3(k * side * moveSpeed.X, moveSpeed.Y, 0f);
        Util.InvokeU(this, StartFade, startDisappearTime);
        Util.InvokeU(this, OnDestroyed, disappearTime);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        Transform.Position += moveVector * dt;
        moveVector -= moveVector * (dt * 0.3f);
    }

    private void StartFade()
    {
        if (emojiImage is not null)
        {
            fadeTween = emojiImage.DoFade(0f, 1.6f * disappearTime);
        }
    }

    private void OnDestroyed()
    {
        fadeTween?.Kill();
        Destroy(GameObject);
    }
}

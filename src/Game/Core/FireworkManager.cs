using System.Collections;
using Engine;
using Engine.Rendering;

namespace Core;

/// <summary>On a win: a confetti shower at once and the firework bursts one after another.</summary>
public sealed class FireworkManager : Behaviour
{
    /// <summary>Level setting: shown and played at once on a win.</summary>
    public ParticleSystem? confettiShower;

    /// <summary>Level setting: the bursts, played in order.</summary>
    public ParticleSystem[] clusters = [];

    /// <summary>Level setting: seconds between two bursts.</summary>
    public float delay = 0.45f;

    protected override void Awake()
    {
        confettiShower?.GameObject.SetActive(false);
        foreach (var cluster in clusters)
        {
            cluster.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => GameManager.Instance.StateChanged.ListenFor(this, GameState.Win, OnWin);

    private void OnWin()
    {
        if (confettiShower is not null)
        {
            confettiShower.GameObject.SetActive(true);
            confettiShower.Play();
        }

        StartRoutine(PlayFireworksCoroutine());
    }

    private IEnumerator PlayFireworksCoroutine()
    {
        foreach (var cluster in clusters)
        {
            cluster.GameObject.SetActive(true);
            cluster.Play();
            yield return WaitSeconds.For(delay);
        }
    }
}

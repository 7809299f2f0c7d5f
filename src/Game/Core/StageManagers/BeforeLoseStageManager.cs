using System.Collections;
using Core.Characters;
using Engine;
using UI;
using Utils;

namespace Core.StageManagers;

/// <summary>
/// The arrest after a lost drive: the camera swings to the truck, the robbers look sad, one jumps
/// off, the policemen come and aim, and the first pistol pointed makes the robbers surrender and
/// the level lost.
/// </summary>
public sealed class BeforeLoseStageManager : StageManager
{
    private const float SecondRobberSurrenderDelay = 0.25f;

    /// <summary>Level setting: the robber who jumps off the truck and surrenders first.</summary>
    public Robber? closestRobber;

    /// <summary>Level setting: the robber who stays in the truck and surrenders a moment later.</summary>
    public Robber? secondRobber;

    private CameraController? _cameraController;
    private PolicemanController? _policemanController;
    private EmojiSpawner? _emojiSpawner;
    private bool _robbersSurrendered;

    protected override void Awake()
    {
        _cameraController = FindFirst<CameraController>();
        _policemanController = FindFirst<PolicemanController>();
        _emojiSpawner = FindFirst<EmojiSpawner>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Robber.AllIn(World).PolicemenCanApproach.Listen(this, OnPolicemenCanApproach);
        Policeman.AllIn(World).PistolPointed.Listen(this, MakeRobbersSurrender);
    }

    protected override void Begin(GameState state) => StartRoutine(PlayStageCoroutine());

    private void OnPolicemenCanApproach()
    {
        if (_policemanController is not null)
        {
            StartRoutine(_policemanController.ActivatePolicemenOnBeforeLoseCoroutine());
        }
    }

    private IEnumerator PlayStageCoroutine()
    {
        yield return WaitSeconds.For(_cameraController?.MoveToBeforeLosePosition() ?? 0f);
        if (_emojiSpawner is not null)
        {
            if (closestRobber is not null)
            {
                StartRoutine(_emojiSpawner.SpawnEmojisCoroutine(closestRobber.HeadPosition));
            }

            if (secondRobber is not null)
            {
                yield return _emojiSpawner.SpawnEmojisCoroutine(secondRobber.HeadPosition);
            }
        }

        if (closestRobber is not null)
        {
            yield return closestRobber.JumpOffTruckCoroutine();
        }

        // Only a policeman's pistol ends the arrest; a level without one to call or to come
        // would otherwise never reach its lose screen.
        if (closestRobber is null || _policemanController is not { HasPolicemen: true })
        {
            MakeRobbersSurrender();
        }
    }

    private void MakeRobbersSurrender()
    {
        if (_robbersSurrendered)
        {
            return;
        }

        _robbersSurrendered = true;
        closestRobber?.Surrender();
        if (secondRobber is not null)
        {
            Util.InvokeU(this, secondRobber.Surrender, SecondRobberSurrenderDelay);
        }

        GameManager.Instance.State = GameState.Lose;
    }
}

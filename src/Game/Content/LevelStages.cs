using Core;
using Core.StageManagers;

namespace Game.Content;

/// <summary>The level's stage directors with the anchors their characters use.</summary>
public sealed record LevelStages(
    StartCutSceneManager StartCutScene,
    BeforeLoseStageManager BeforeLose,
    PolicemanController Policemen,
    StageAnchors Anchors);

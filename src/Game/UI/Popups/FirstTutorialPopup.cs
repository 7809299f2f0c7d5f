namespace UI.Popups;

/// <summary>The instructions of the first tutorial level.</summary>
public sealed class FirstTutorialPopup : TutorialPopup;

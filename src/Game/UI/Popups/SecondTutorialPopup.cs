namespace UI.Popups;

/// <summary>The instructions of the second tutorial level.</summary>
public sealed class SecondTutorialPopup : TutorialPopup;

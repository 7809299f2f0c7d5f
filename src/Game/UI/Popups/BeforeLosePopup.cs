using UI.PopupSystem;

namespace UI.Popups;

/// <summary>The arrest banner shown while the police close in; its content is all layout.</summary>
public sealed class BeforeLosePopup : CustomPopup;

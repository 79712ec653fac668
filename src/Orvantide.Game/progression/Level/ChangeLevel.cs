namespace Orvantide.Game.Progression;

/// <summary>Listener of <see cref="PlayerLevelHandler.OnLevelChange"/>.</summary>
public delegate void ChangeLevel();

namespace Orvantide.Game.Core;

public partial class PersistData
{
    /// <summary>
    /// A newly built tree of a new game (the content of <see cref="DefaultWorld"/>), owned by
    /// the caller. A load starts from it and overwrites the saved values. Names are stored in
    /// the current language, so the language must be chosen before the first tree of a run.
    /// </summary>
    public static GameDataModel CreateDefaultGameData() => DefaultWorld.CreateDefaultGameData();
}

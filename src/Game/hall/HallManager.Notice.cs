namespace Lanehold.Game;

public partial class HallManager
{
    /// <summary>A one-line notice in the hall's hint line (the desktop's screenshot key uses it).</summary>
    public void ShowNotice(string text) => ShowHintLine(text);
}

/// <summary>The beard brush: a brush for facial hair; only its settings differ.</summary>
public class ToolBeardBrush : ToolBrush
{
}

/// <summary>The editions of the app content can be made for, as bits; the running edition is <see cref="LUMO_QZ5"/>.</summary>
[Flags]
public enum AppContentSelectorEnum
{
    LUMO_QZ5 = 1,
    LUMO_QZ5_VALENTINE = 2,
    LUMO_QZ5_UPDATE = 4,
}

/// <summary>Where a root group grows.</summary>
public enum HairLocationEnum
{
    Head = 0,
    Beard = 1,
    Mustache = 2,
}

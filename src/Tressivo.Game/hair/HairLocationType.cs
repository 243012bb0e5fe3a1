/// <summary>Where on the character a strand grows.</summary>
public enum HairLocationType
{
    HeadHair = 1,
    FacialHair = 2,
}

namespace Lumo.Brivo;

/// <summary>Size class of the grown-ups gate's card.</summary>
public enum ParentalLockSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}

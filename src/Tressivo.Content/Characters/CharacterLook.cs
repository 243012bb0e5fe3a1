namespace Tressivo.Content;

/// <summary>The colours that tell one character from another: skin, hair, clothes, eyes and mouth.</summary>
public sealed record CharacterLook(
    Color skin,
    Color cheeks,
    Color hairRoot,
    Color hairTip,
    Color shirt,
    Color trousers,
    Color shoes,
    Color iris,
    Color mouth);

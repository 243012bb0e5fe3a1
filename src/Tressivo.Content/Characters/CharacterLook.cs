namespace Tressivo.Content;

/// <summary>
/// What tells one character from another: skin, hair, clothes, eyes and mouth colours, and a few touches of face
/// shape (bigger or smaller eyes, fuller brows, freckles, a wider head, the nose's and ears' size, the mouth's width,
/// lashes at the eyes' outer corners) that leave the animated nodes where they are.
/// </summary>
public sealed record CharacterLook(
    Color skin,
    Color cheeks,
    Color hairRoot,
    Color hairTip,
    Color shirt,
    Color trousers,
    Color shoes,
    Color iris,
    Color mouth,
    float eyeScale = 1f,
    float browThickness = 1f,
    float headWidth = 1f,
    bool freckles = false,
    float noseScale = 1f,
    float earScale = 1f,
    float mouthWidth = 1f,
    bool lashes = false);

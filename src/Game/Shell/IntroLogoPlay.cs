using Nerilune.Data;
using Nerilune.Platform;
using Nerilune.Platform.UI;

namespace Nerilune.Shell;

/// <summary>Shows the logo picture of the player's language, then removes itself after 8 s.</summary>
public sealed class IntroLogoPlay : Behaviour
{
    public const float LifeTime = 8f;

    public Sprite[] Logos = Array.Empty<Sprite>();
    public Image? Logo;

    protected override void Start()
    {
        int language = LocalData.Inst.Get_LanguageNumber();
        // An index without a picture shows the first (Korean) one.
        if (language < 0 || language >= Logos.Length) language = LanguageChange.Korean;
        if (Logo != null && Logos.Length > 0) Logo.sprite = Logos[language];
        Destroy(gameObject, LifeTime);
    }
}

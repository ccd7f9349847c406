namespace Nerilune.Platform.Services.Ads;

/// <summary>The rewarded-ad client: initialised once, then one ad object per unit id.</summary>
public interface IRewardedAds
{
    void Initialize(Action? onComplete);
    IRewardedAd Create(string unitId);
}

using Xarn.PromoKit;

namespace Xarn.Content.Ads;

/// <summary>Puts the rewarded videos into a scene: the run's video handler comes into being when the scene wakes.</summary>
public static class AdsInstaller
{
    public static void Add() => new SceneObject("Adverts").AddComponent<AdversitingHandlerLoader>();
}

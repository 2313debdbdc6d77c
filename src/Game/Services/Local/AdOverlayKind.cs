/*
 * Decides which answers an overlay accepts and which callback its end runs.
 */
namespace IronHall.Game.Services.Local;

public enum AdOverlayKind
{
    Rewarded,
    Interstitial,
}

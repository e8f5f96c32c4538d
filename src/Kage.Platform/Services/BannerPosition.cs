/*
 * Chooses the banner's edge; Top, the zero value, holds until ShowBanner sets one.
 */
namespace Kage.Platform.Services;

public enum BannerPosition
{
    Top,
    Bottom,
}

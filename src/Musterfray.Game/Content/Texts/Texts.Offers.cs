/*
 * Supplies the Chinese and English wording of two video offers, one for stamina and one for the
 * next level: the offer texts first, then the success and failure messages. Build finds each field
 * by reflection, so a new public static UiText field joins the table without being registered.
 */
namespace Musterfray.Game.Content;

// The stamina and level-unlock offers.
public static partial class Texts
{
    /// <summary>
    /// The 10 is plain text in both languages, so a different amount means editing this and
    /// StaminaGranted together.
    /// </summary>
    public static readonly UiText StaminaOffer = new("offer.stamina", "观看一段短视频，立即获得10点体力！", "Watch a short video to get 10 stamina!");
    public static readonly UiText GetItFree = new("offer.getItFree", "免费领取", "Get it free");
    public static readonly UiText UnlockLevel = new("offer.unlockLevel", "解锁关卡", "Unlock Level");
    public static readonly UiText UnlockOffer = new("offer.unlock", "观看一段短视频，即可解锁下一关！", "Watch a short video to unlock the next level!");
    public static readonly UiText UnlockNow = new("offer.unlockNow", "立即解锁", "Unlock now");

    public static readonly UiText StaminaFailed = new("offer.staminaFailed", "领取体力失败!", "Failed to collect brawns!");
    public static readonly UiText StaminaGranted = new("offer.staminaGranted", "恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
    public static readonly UiText UnlockFailed = new("offer.unlockFailed", "解锁关卡失败!", "Unlock level failed!");
    public static readonly UiText UnlockGranted = new("offer.unlockGranted", "恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
}

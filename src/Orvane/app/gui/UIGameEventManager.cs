/*
 * Turns calls from menu controls into static events, so that code reacting to an action needs no
 * reference to the control or to this component. Each action has a RuntimeLocal holding its
 * delegate list, an event whose accessors edit that list, and an instance method that reads the
 * list and invokes it at once on the caller's thread. The stores are static, so listeners belong
 * to the class and not to one component instance. Nothing is queued or replayed: a listener must
 * be added before the raise it wants to hear, and removed when it is done, because the list keeps
 * a reference to it.
 */
using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// One static event per interface action of the game's menus, with a raising operation that
/// controls laid out in a scene can call. Nothing in the game listens; a raise without listeners does nothing.
/// </summary>
public class UIGameEventManager : Component
{
    /// <summary>
    /// The holder is readonly but its Value is not: the field fixes where the list lives, while
    /// adding and removing listeners replaces the delegate inside. Value has to start as null or a
    /// delegate, and null stands for an empty list.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onSysPause = new();
    /// <summary>
    /// Delegates are immutable, so each accessor builds a new list and stores it back. From null,
    /// adding A gives [A], adding B gives [A, B], removing A gives [B], and removing B gives null
    /// again. Adding A twice makes it run twice per raise, and one removal takes away the last
    /// matching entry. Removing a listener that is not in the list changes nothing.
    /// </summary>
    public static event Action? onSysPause { add => s_onSysPause.Value += value; remove => s_onSysPause.Value -= value; }
    /// <summary>
    /// The pause actions have separate lists. A raise of onSysPauseSettings does not reach
    /// listeners of onSysPause, so code that cares about both has to subscribe to both.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onSysPauseSettings = new();
    public static event Action? onSysPauseSettings { add => s_onSysPauseSettings.Value += value; remove => s_onSysPauseSettings.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysPauseSaveGame = new();
    public static event Action? onSysPauseSaveGame { add => s_onSysPauseSaveGame.Value += value; remove => s_onSysPauseSaveGame.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysPauseReportError = new();
    public static event Action? onSysPauseReportError { add => s_onSysPauseReportError.Value += value; remove => s_onSysPauseReportError.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysPauseMainMenu = new();
    public static event Action? onSysPauseMainMenu { add => s_onSysPauseMainMenu.Value += value; remove => s_onSysPauseMainMenu.Value -= value; }
    /// <summary>
    /// The two map actions are told apart by which event fires, not by an argument, so a handler
    /// shared between them cannot tell which map was asked for.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onSysArchMap = new();
    public static event Action? onSysArchMap { add => s_onSysArchMap.Value += value; remove => s_onSysArchMap.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysIslandMap = new();
    public static event Action? onSysIslandMap { add => s_onSysIslandMap.Value += value; remove => s_onSysIslandMap.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysCharProfile = new();
    public static event Action? onSysCharProfile { add => s_onSysCharProfile.Value += value; remove => s_onSysCharProfile.Value -= value; }
    /// <summary>
    /// One of the events that carry a value. The delegate type here, the event type on the next
    /// line and the parameter of ItemInfo must change together, or the class no longer compiles.
    /// </summary>
    private static readonly RuntimeLocal<Action<string>?> s_onItemInfo = new();
    public static event Action<string>? onItemInfo { add => s_onItemInfo.Value += value; remove => s_onItemInfo.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharProfileRatingInfo = new();
    public static event Action? onCharProfileRatingInfo { add => s_onCharProfileRatingInfo.Value += value; remove => s_onCharProfileRatingInfo.Value -= value; }
    /// <summary>
    /// Takes a string like onItemInfo, unlike the neighbouring profile events, so a parameterless
    /// handler that fits onCharProfileRatingInfo does not fit here.
    /// </summary>
    private static readonly RuntimeLocal<Action<string>?> s_onCharProfileClanInfo = new();
    public static event Action<string>? onCharProfileClanInfo { add => s_onCharProfileClanInfo.Value += value; remove => s_onCharProfileClanInfo.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharProfileAchivInfo = new();
    public static event Action? onCharProfileAchivInfo { add => s_onCharProfileAchivInfo.Value += value; remove => s_onCharProfileAchivInfo.Value -= value; }
    /// <summary>
    /// Kept apart from onCharTalents: this one belongs to CharProfileTalentsInfo and that one to
    /// CharTalents, and neither raise triggers the other.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharProfileTalentsInfo = new();
    public static event Action? onCharProfileTalentsInfo { add => s_onCharProfileTalentsInfo.Value += value; remove => s_onCharProfileTalentsInfo.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharProfileSwitchCustom = new();
    public static event Action? onCharProfileSwitchCustom { add => s_onCharProfileSwitchCustom.Value += value; remove => s_onCharProfileSwitchCustom.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharProfileSwitchInventory = new();
    public static event Action? onCharProfileSwitchInventory { add => s_onCharProfileSwitchInventory.Value += value; remove => s_onCharProfileSwitchInventory.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharTalents = new();
    public static event Action? onCharTalents { add => s_onCharTalents.Value += value; remove => s_onCharTalents.Value -= value; }
    /// <summary>
    /// Accept and decline are two events instead of one with a bool, so a listener that must react
    /// to either outcome subscribes twice and has to unsubscribe twice.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharTalentsAccept = new();
    public static event Action? onCharTalentsAccept { add => s_onCharTalentsAccept.Value += value; remove => s_onCharTalentsAccept.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharTalentsDecline = new();
    public static event Action? onCharTalentsDecline { add => s_onCharTalentsDecline.Value += value; remove => s_onCharTalentsDecline.Value -= value; }
    /// <summary>
    /// The event name has the singular Talent, while the method that raises it is CharTalentsDonat.
    /// Search for both spellings when tracing this action.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharTalentDonat = new();
    public static event Action? onCharTalentDonat { add => s_onCharTalentDonat.Value += value; remove => s_onCharTalentDonat.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onchartalentsAdd = new();
    /// <summary>
    /// The name is written with a lower-case "chartalents", unlike its neighbours. C# is
    /// case-sensitive, so subscribers must use exactly this spelling.
    /// </summary>
    public static event Action? onchartalentsAdd { add => s_onchartalentsAdd.Value += value; remove => s_onchartalentsAdd.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharTalentsRemove = new();
    public static event Action? onCharTalentsRemove { add => s_onCharTalentsRemove.Value += value; remove => s_onCharTalentsRemove.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharPet = new();
    public static event Action? onCharPet { add => s_onCharPet.Value += value; remove => s_onCharPet.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharPetChangeName = new();
    public static event Action? onCharPetChangeName { add => s_onCharPetChangeName.Value += value; remove => s_onCharPetChangeName.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharPetAddLevel = new();
    public static event Action? onCharPetAddLevel { add => s_onCharPetAddLevel.Value += value; remove => s_onCharPetAddLevel.Value -= value; }
    /// <summary>
    /// Has no parameter, so a listener learns that the action happened but gets no slot number from
    /// the event.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onSlotButton = new();
    public static event Action? onSlotButton { add => s_onSlotButton.Value += value; remove => s_onSlotButton.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysQuest = new();
    public static event Action? onSysQuest { add => s_onSysQuest.Value += value; remove => s_onSysQuest.Value -= value; }
    /// <summary>
    /// Separate from onCharTalentsDecline despite the shared ending; each decline reaches the
    /// listeners of its own screen's event.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharQuestDecline = new();
    public static event Action? onCharQuestDecline { add => s_onCharQuestDecline.Value += value; remove => s_onCharQuestDecline.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharQuestMissions = new();
    public static event Action? onCharQuestMissions { add => s_onCharQuestMissions.Value += value; remove => s_onCharQuestMissions.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharQuestDailyMissions = new();
    public static event Action? onCharQuestDailyMissions { add => s_onCharQuestDailyMissions.Value += value; remove => s_onCharQuestDailyMissions.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharQuestWeeklyMissions = new();
    public static event Action? onCharQuestWeeklyMissions { add => s_onCharQuestWeeklyMissions.Value += value; remove => s_onCharQuestWeeklyMissions.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharStatistic = new();
    public static event Action? onCharStatistic { add => s_onCharStatistic.Value += value; remove => s_onCharStatistic.Value -= value; }
    /// <summary>
    /// Spelled Overral here and in its raising method, while the achievements counterpart is
    /// spelled Overall. A search for one spelling misses the other.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharStatisticOverral = new();
    public static event Action? onCharStatisticOverral { add => s_onCharStatisticOverral.Value += value; remove => s_onCharStatisticOverral.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharStatisticQuests = new();
    public static event Action? onCharStatisticQuests { add => s_onCharStatisticQuests.Value += value; remove => s_onCharStatisticQuests.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharStatisticPVP = new();
    public static event Action? onCharStatisticPVP { add => s_onCharStatisticPVP.Value += value; remove => s_onCharStatisticPVP.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharStatisticSocial = new();
    public static event Action? onCharStatisticSocial { add => s_onCharStatisticSocial.Value += value; remove => s_onCharStatisticSocial.Value -= value; }
    /// <summary>
    /// The spelling Achievments runs through this group of events and their methods, and a rename
    /// has to cover the store, the event, the raising method and whatever refers to them.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharAchievments = new();
    public static event Action? onCharAchievments { add => s_onCharAchievments.Value += value; remove => s_onCharAchievments.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharAchievmentsOverall = new();
    public static event Action? onCharAchievmentsOverall { add => s_onCharAchievmentsOverall.Value += value; remove => s_onCharAchievmentsOverall.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharAchievmentsQuests = new();
    public static event Action? onCharAchievmentsQuests { add => s_onCharAchievmentsQuests.Value += value; remove => s_onCharAchievmentsQuests.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharAchievmentsPVP = new();
    public static event Action? onCharAchievmentsPVP { add => s_onCharAchievmentsPVP.Value += value; remove => s_onCharAchievmentsPVP.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharAchievmentsSocial = new();
    public static event Action? onCharAchievmentsSocial { add => s_onCharAchievmentsSocial.Value += value; remove => s_onCharAchievmentsSocial.Value -= value; }
    /// <summary>
    /// The global, local and friends ratings below have their own lists, so choosing one of them
    /// does not raise this event as well.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharRating = new();
    public static event Action? onCharRating { add => s_onCharRating.Value += value; remove => s_onCharRating.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharRatingGlobal = new();
    public static event Action? onCharRatingGlobal { add => s_onCharRatingGlobal.Value += value; remove => s_onCharRatingGlobal.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharRatingLocal = new();
    public static event Action? onCharRatingLocal { add => s_onCharRatingLocal.Value += value; remove => s_onCharRatingLocal.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharRatingFriends = new();
    public static event Action? onCharRatingFriends { add => s_onCharRatingFriends.Value += value; remove => s_onCharRatingFriends.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharGlossary = new();
    public static event Action? onCharGlossary { add => s_onCharGlossary.Value += value; remove => s_onCharGlossary.Value -= value; }
    /// <summary>
    /// Stands among the glossary events but has its own list, distinct from onShopBuy: Buy raises
    /// this one and ShopBuy raises the other.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onBuy = new();
    public static event Action? onBuy { add => s_onBuy.Value += value; remove => s_onBuy.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharGlossaryAnimals = new();
    public static event Action? onCharGlossaryAnimals { add => s_onCharGlossaryAnimals.Value += value; remove => s_onCharGlossaryAnimals.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharGlossaryPlants = new();
    public static event Action? onCharGlossaryPlants { add => s_onCharGlossaryPlants.Value += value; remove => s_onCharGlossaryPlants.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharGlossaryResources = new();
    public static event Action? onCharGlossaryResources { add => s_onCharGlossaryResources.Value += value; remove => s_onCharGlossaryResources.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharGlossaryEquipment = new();
    public static event Action? onCharGlossaryEquipment { add => s_onCharGlossaryEquipment.Value += value; remove => s_onCharGlossaryEquipment.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysBackpack = new();
    public static event Action? onSysBackpack { add => s_onSysBackpack.Value += value; remove => s_onSysBackpack.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharBackpackWear = new();
    public static event Action? onCharBackpackWear { add => s_onCharBackpackWear.Value += value; remove => s_onCharBackpackWear.Value -= value; }
    /// <summary>
    /// The backpack's destroy, eat and filter events have the Char prefix, but the methods raising
    /// them begin with SysBackpack. Wear is the exception, with Char on both sides.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onCharBackpackDestroy = new();
    public static event Action? onCharBackpackDestroy { add => s_onCharBackpackDestroy.Value += value; remove => s_onCharBackpackDestroy.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharBackpackEat = new();
    public static event Action? onCharBackpackEat { add => s_onCharBackpackEat.Value += value; remove => s_onCharBackpackEat.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onCharBackpackFilters = new();
    public static event Action? onCharBackpackFilters { add => s_onCharBackpackFilters.Value += value; remove => s_onCharBackpackFilters.Value -= value; }
    /// <summary>
    /// WorkBench has a capital B in this event, while the raising method is SysWorkbench and the
    /// other workbench events use a lower-case b.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onSysWorkBench = new();
    public static event Action? onSysWorkBench { add => s_onSysWorkBench.Value += value; remove => s_onSysWorkBench.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onWorkbenchCreate = new();
    public static event Action? onWorkbenchCreate { add => s_onWorkbenchCreate.Value += value; remove => s_onWorkbenchCreate.Value -= value; }
    /// <summary>
    /// Add and decrease carry no amount. A listener that keeps a quantity has to decide the step
    /// itself and hold the running total, since this class stores neither.
    /// </summary>
    private static readonly RuntimeLocal<Action?> s_onWorkbenchAdd = new();
    public static event Action? onWorkbenchAdd { add => s_onWorkbenchAdd.Value += value; remove => s_onWorkbenchAdd.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onWorkbenchDecrease = new();
    public static event Action? onWorkbenchDecrease { add => s_onWorkbenchDecrease.Value += value; remove => s_onWorkbenchDecrease.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onWorkbenchCreateFilters = new();
    public static event Action? onWorkbenchCreateFilters { add => s_onWorkbenchCreateFilters.Value += value; remove => s_onWorkbenchCreateFilters.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onSysShop = new();
    public static event Action? onSysShop { add => s_onSysShop.Value += value; remove => s_onSysShop.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onShopBuy = new();
    public static event Action? onShopBuy { add => s_onShopBuy.Value += value; remove => s_onShopBuy.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onShopBuyLook = new();
    public static event Action? onShopBuyLook { add => s_onShopBuyLook.Value += value; remove => s_onShopBuyLook.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onShopBuyItems = new();
    public static event Action? onShopBuyItems { add => s_onShopBuyItems.Value += value; remove => s_onShopBuyItems.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onShopBuyResources = new();
    public static event Action? onShopBuyResources { add => s_onShopBuyResources.Value += value; remove => s_onShopBuyResources.Value -= value; }
    private static readonly RuntimeLocal<Action?> s_onShopBuyCoins = new();
    public static event Action? onShopBuyCoins { add => s_onShopBuyCoins.Value += value; remove => s_onShopBuyCoins.Value -= value; }
    /// <summary>
    /// The only event here that passes an object. Listeners get the GameObject given to Close and
    /// must compare it with their own if they serve a single panel, because every listener is
    /// called whichever object is being closed.
    /// </summary>
    private static readonly RuntimeLocal<Action<GameObject>?> s_onClose = new();
    public static event Action<GameObject>? onClose { add => s_onClose.Value += value; remove => s_onClose.Value -= value; }

    /// <summary>
    /// Invokes the store's delegate and not the event, because C# does not let an event with
    /// hand-written accessors be raised by name. Value is read once, so a handler that unsubscribes
    /// during the raise changes the next raise and not this one. Handlers run in the order they
    /// were added, and an exception in one skips the rest and reaches the caller.
    /// </summary>
    public void SysPause() => s_onSysPause.Value?.Invoke();

    /// <summary>
    /// The raising methods below follow the same order as the events above, one method to one
    /// event. A new action needs a store, an event and a method, and the method must read the store
    /// of its own event: a wrong store with the same delegate type still compiles.
    /// </summary>
    public void SysPauseSettings() => s_onSysPauseSettings.Value?.Invoke();

    public void SysPauseSaveGame() => s_onSysPauseSaveGame.Value?.Invoke();

    public void SysPauseReportError() => s_onSysPauseReportError.Value?.Invoke();

    public void SysPauseMainMenu() => s_onSysPauseMainMenu.Value?.Invoke();

    public void SysArchMap() => s_onSysArchMap.Value?.Invoke();

    public void SysIslandMap() => s_onSysIslandMap.Value?.Invoke();

    public void SysCharProfile() => s_onSysCharProfile.Value?.Invoke();

    /// <summary>
    /// The string is handed on unchanged, with no check for null or empty text, so a listener has
    /// to cope with both. The null test covers the listener list alone.
    /// </summary>
    public void ItemInfo(string item) => s_onItemInfo.Value?.Invoke(item);

    public void CharProfileRatingInfo() => s_onCharProfileRatingInfo.Value?.Invoke();

    /// <summary>
    /// As with ItemInfo, the argument goes straight to the listeners, and each of them receives the
    /// same string.
    /// </summary>
    public void CharProfileClanInfo(string clan) => s_onCharProfileClanInfo.Value?.Invoke(clan);

    public void CharProfileAchivInfo() => s_onCharProfileAchivInfo.Value?.Invoke();

    public void CharProfileTalentsInfo() => s_onCharProfileTalentsInfo.Value?.Invoke();

    public void CharProfileSwitchCustom() => s_onCharProfileSwitchCustom.Value?.Invoke();

    public void CharProfileSwitchInventory() => s_onCharProfileSwitchInventory.Value?.Invoke();

    public void CharTalents() => s_onCharTalents.Value?.Invoke();

    /// <summary>
    /// Raises the event whether or not CharTalents was called before. The class keeps no record of
    /// which screen is open, so a listener that depends on that order must track it itself.
    /// </summary>
    public void CharTalentsAccept() => s_onCharTalentsAccept.Value?.Invoke();

    public void CharTalentsDecline() => s_onCharTalentsDecline.Value?.Invoke();

    /// <summary>
    /// Raises onCharTalentDonat, whose name lacks the "s" of this method.
    /// </summary>
    public void CharTalentsDonat() => s_onCharTalentDonat.Value?.Invoke();

    /// <summary>
    /// Raises onchartalentsAdd, the event with the lower-case name.
    /// </summary>
    public void CharTalentsAdd() => s_onchartalentsAdd.Value?.Invoke();

    public void CharTalentsRemove() => s_onCharTalentsRemove.Value?.Invoke();

    public void CharPet() => s_onCharPet.Value?.Invoke();

    public void CharPetChangeName() => s_onCharPetChangeName.Value?.Invoke();

    /// <summary>
    /// Announces the request and changes no level here; whatever follows is up to the listeners.
    /// </summary>
    public void CharPetAddLevel() => s_onCharPetAddLevel.Value?.Invoke();

    public void SlotButton() => s_onSlotButton.Value?.Invoke();

    public void SysQuest() => s_onSysQuest.Value?.Invoke();

    /// <summary>
    /// Ends in Decline like CharTalentsDecline but reads the quest store, so talent listeners are
    /// not called.
    /// </summary>
    public void CharQuestDecline() => s_onCharQuestDecline.Value?.Invoke();

    public void CharQuestMissions() => s_onCharQuestMissions.Value?.Invoke();

    public void CharQuestDailyMissions() => s_onCharQuestDailyMissions.Value?.Invoke();

    public void CharQuestWeeklyMissions() => s_onCharQuestWeeklyMissions.Value?.Invoke();

    public void CharStatistic() => s_onCharStatistic.Value?.Invoke();

    public void CharStatisticOverral() => s_onCharStatisticOverral.Value?.Invoke();

    public void CharStatisticQuests() => s_onCharStatisticQuests.Value?.Invoke();

    public void CharStatisticPVP() => s_onCharStatisticPVP.Value?.Invoke();

    public void CharStatisticSocial() => s_onCharStatisticSocial.Value?.Invoke();

    public void CharAchievments() => s_onCharAchievments.Value?.Invoke();

    public void CharAchievmentsOverall() => s_onCharAchievmentsOverall.Value?.Invoke();

    public void CharAchievmentsQuests() => s_onCharAchievmentsQuests.Value?.Invoke();

    public void CharAchievmentsPVP() => s_onCharAchievmentsPVP.Value?.Invoke();

    public void CharAchievmentsSocial() => s_onCharAchievmentsSocial.Value?.Invoke();

    public void CharRating() => s_onCharRating.Value?.Invoke();

    public void CharRatingGlobal() => s_onCharRatingGlobal.Value?.Invoke();

    public void CharRatingLocal() => s_onCharRatingLocal.Value?.Invoke();

    public void CharRatingFriends() => s_onCharRatingFriends.Value?.Invoke();

    public void CharGlossary() => s_onCharGlossary.Value?.Invoke();

    /// <summary>
    /// Reads s_onBuy, not s_onShopBuy, so listeners of the shop's buy event do not hear this call.
    /// </summary>
    public void Buy() => s_onBuy.Value?.Invoke();

    public void CharGlossaryAnimals() => s_onCharGlossaryAnimals.Value?.Invoke();

    public void CharGlossaryPlants() => s_onCharGlossaryPlants.Value?.Invoke();

    public void CharGlossaryResources() => s_onCharGlossaryResources.Value?.Invoke();

    public void CharGlossaryEquipment() => s_onCharGlossaryEquipment.Value?.Invoke();

    public void SysBackpack() => s_onSysBackpack.Value?.Invoke();

    public void CharBackpackWear() => s_onCharBackpackWear.Value?.Invoke();

    /// <summary>
    /// Raises onCharBackpackDestroy despite the Sys prefix; the same prefix change applies to the
    /// eat and filters methods below. Nothing is destroyed here, the call just notifies listeners.
    /// </summary>
    public void SysBackpackDestroy() => s_onCharBackpackDestroy.Value?.Invoke();

    public void SysBackpackEat() => s_onCharBackpackEat.Value?.Invoke();

    public void SysBackpackFilters() => s_onCharBackpackFilters.Value?.Invoke();

    /// <summary>
    /// Raises onSysWorkBench, where the event's capital B differs from this method's name.
    /// </summary>
    public void SysWorkbench() => s_onSysWorkBench.Value?.Invoke();

    public void WorkbenchCreate() => s_onWorkbenchCreate.Value?.Invoke();

    public void WorkbenchAdd() => s_onWorkbenchAdd.Value?.Invoke();

    public void WorkbenchDecrease() => s_onWorkbenchDecrease.Value?.Invoke();

    /// <summary>
    /// Distinct from WorkbenchCreate: it reads the filters store, so listeners for creating an item
    /// are not called.
    /// </summary>
    public void WorkbenchCreateFilters() => s_onWorkbenchCreateFilters.Value?.Invoke();

    public void SysShop() => s_onSysShop.Value?.Invoke();

    /// <summary>
    /// The look, items, resources and coins methods below do not pass through this one, so a
    /// listener on onShopBuy alone misses those four actions.
    /// </summary>
    public void ShopBuy() => s_onShopBuy.Value?.Invoke();

    public void ShopBuyLook() => s_onShopBuyLook.Value?.Invoke();

    public void ShopBuyItems() => s_onShopBuyItems.Value?.Invoke();

    public void ShopBuyResources() => s_onShopBuyResources.Value?.Invoke();

    public void ShopBuyCoins() => s_onShopBuyCoins.Value?.Invoke();

    /// <summary>
    /// Neither hides nor destroys the object: it passes the reference to the listeners, and with
    /// none subscribed the object is left as it was. The null test is on the listener list and not
    /// on the argument, so a null object would be passed on too.
    /// </summary>
    public void Close(GameObject go) => s_onClose.Value?.Invoke(go);
}

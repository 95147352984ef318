using Orvane.Engine.Core;

namespace Orvane.App;

/// <summary>
/// One static event per interface action of the game's menus, with a raising operation that
/// controls laid out in a scene can call. Nothing in the game listens; a raise without listeners does nothing.
/// </summary>
public class UIGameEventManager : Component
{
    public static event Action? onSysPause;
    public static event Action? onSysPauseSettings;
    public static event Action? onSysPauseSaveGame;
    public static event Action? onSysPauseReportError;
    public static event Action? onSysPauseMainMenu;
    public static event Action? onSysArchMap;
    public static event Action? onSysIslandMap;
    public static event Action? onSysCharProfile;
    public static event Action<string>? onItemInfo;
    public static event Action? onCharProfileRatingInfo;
    public static event Action<string>? onCharProfileClanInfo;
    public static event Action? onCharProfileAchivInfo;
    public static event Action? onCharProfileTalentsInfo;
    public static event Action? onCharProfileSwitchCustom;
    public static event Action? onCharProfileSwitchInventory;
    public static event Action? onCharTalents;
    public static event Action? onCharTalentsAccept;
    public static event Action? onCharTalentsDecline;
    public static event Action? onCharTalentDonat;
    public static event Action? onchartalentsAdd;
    public static event Action? onCharTalentsRemove;
    public static event Action? onCharPet;
    public static event Action? onCharPetChangeName;
    public static event Action? onCharPetAddLevel;
    public static event Action? onSlotButton;
    public static event Action? onSysQuest;
    public static event Action? onCharQuestDecline;
    public static event Action? onCharQuestMissions;
    public static event Action? onCharQuestDailyMissions;
    public static event Action? onCharQuestWeeklyMissions;
    public static event Action? onCharStatistic;
    public static event Action? onCharStatisticOverral;
    public static event Action? onCharStatisticQuests;
    public static event Action? onCharStatisticPVP;
    public static event Action? onCharStatisticSocial;
    public static event Action? onCharAchievments;
    public static event Action? onCharAchievmentsOverall;
    public static event Action? onCharAchievmentsQuests;
    public static event Action? onCharAchievmentsPVP;
    public static event Action? onCharAchievmentsSocial;
    public static event Action? onCharRating;
    public static event Action? onCharRatingGlobal;
    public static event Action? onCharRatingLocal;
    public static event Action? onCharRatingFriends;
    public static event Action? onCharGlossary;
    public static event Action? onBuy;
    public static event Action? onCharGlossaryAnimals;
    public static event Action? onCharGlossaryPlants;
    public static event Action? onCharGlossaryResources;
    public static event Action? onCharGlossaryEquipment;
    public static event Action? onSysBackpack;
    public static event Action? onCharBackpackWear;
    public static event Action? onCharBackpackDestroy;
    public static event Action? onCharBackpackEat;
    public static event Action? onCharBackpackFilters;
    public static event Action? onSysWorkBench;
    public static event Action? onWorkbenchCreate;
    public static event Action? onWorkbenchAdd;
    public static event Action? onWorkbenchDecrease;
    public static event Action? onWorkbenchCreateFilters;
    public static event Action? onSysShop;
    public static event Action? onShopBuy;
    public static event Action? onShopBuyLook;
    public static event Action? onShopBuyItems;
    public static event Action? onShopBuyResources;
    public static event Action? onShopBuyCoins;
    public static event Action<GameObject>? onClose;

    public void SysPause() => onSysPause?.Invoke();

    public void SysPauseSettings() => onSysPauseSettings?.Invoke();

    public void SysPauseSaveGame() => onSysPauseSaveGame?.Invoke();

    public void SysPauseReportError() => onSysPauseReportError?.Invoke();

    public void SysPauseMainMenu() => onSysPauseMainMenu?.Invoke();

    public void SysArchMap() => onSysArchMap?.Invoke();

    public void SysIslandMap() => onSysIslandMap?.Invoke();

    public void SysCharProfile() => onSysCharProfile?.Invoke();

    public void ItemInfo(string item) => onItemInfo?.Invoke(item);

    public void CharProfileRatingInfo() => onCharProfileRatingInfo?.Invoke();

    public void CharProfileClanInfo(string clan) => onCharProfileClanInfo?.Invoke(clan);

    public void CharProfileAchivInfo() => onCharProfileAchivInfo?.Invoke();

    public void CharProfileTalentsInfo() => onCharProfileTalentsInfo?.Invoke();

    public void CharProfileSwitchCustom() => onCharProfileSwitchCustom?.Invoke();

    public void CharProfileSwitchInventory() => onCharProfileSwitchInventory?.Invoke();

    public void CharTalents() => onCharTalents?.Invoke();

    public void CharTalentsAccept() => onCharTalentsAccept?.Invoke();

    public void CharTalentsDecline() => onCharTalentsDecline?.Invoke();

    public void CharTalentsDonat() => onCharTalentDonat?.Invoke();

    public void CharTalentsAdd() => onchartalentsAdd?.Invoke();

    public void CharTalentsRemove() => onCharTalentsRemove?.Invoke();

    public void CharPet() => onCharPet?.Invoke();

    public void CharPetChangeName() => onCharPetChangeName?.Invoke();

    public void CharPetAddLevel() => onCharPetAddLevel?.Invoke();

    public void SlotButton() => onSlotButton?.Invoke();

    public void SysQuest() => onSysQuest?.Invoke();

    public void CharQuestDecline() => onCharQuestDecline?.Invoke();

    public void CharQuestMissions() => onCharQuestMissions?.Invoke();

    public void CharQuestDailyMissions() => onCharQuestDailyMissions?.Invoke();

    public void CharQuestWeeklyMissions() => onCharQuestWeeklyMissions?.Invoke();

    public void CharStatistic() => onCharStatistic?.Invoke();

    public void CharStatisticOverral() => onCharStatisticOverral?.Invoke();

    public void CharStatisticQuests() => onCharStatisticQuests?.Invoke();

    public void CharStatisticPVP() => onCharStatisticPVP?.Invoke();

    public void CharStatisticSocial() => onCharStatisticSocial?.Invoke();

    public void CharAchievments() => onCharAchievments?.Invoke();

    public void CharAchievmentsOverall() => onCharAchievmentsOverall?.Invoke();

    public void CharAchievmentsQuests() => onCharAchievmentsQuests?.Invoke();

    public void CharAchievmentsPVP() => onCharAchievmentsPVP?.Invoke();

    public void CharAchievmentsSocial() => onCharAchievmentsSocial?.Invoke();

    public void CharRating() => onCharRating?.Invoke();

    public void CharRatingGlobal() => onCharRatingGlobal?.Invoke();

    public void CharRatingLocal() => onCharRatingLocal?.Invoke();

    public void CharRatingFriends() => onCharRatingFriends?.Invoke();

    public void CharGlossary() => onCharGlossary?.Invoke();

    public void Buy() => onBuy?.Invoke();

    public void CharGlossaryAnimals() => onCharGlossaryAnimals?.Invoke();

    public void CharGlossaryPlants() => onCharGlossaryPlants?.Invoke();

    public void CharGlossaryResources() => onCharGlossaryResources?.Invoke();

    public void CharGlossaryEquipment() => onCharGlossaryEquipment?.Invoke();

    public void SysBackpack() => onSysBackpack?.Invoke();

    public void CharBackpackWear() => onCharBackpackWear?.Invoke();

    public void SysBackpackDestroy() => onCharBackpackDestroy?.Invoke();

    public void SysBackpackEat() => onCharBackpackEat?.Invoke();

    public void SysBackpackFilters() => onCharBackpackFilters?.Invoke();

    public void SysWorkbench() => onSysWorkBench?.Invoke();

    public void WorkbenchCreate() => onWorkbenchCreate?.Invoke();

    public void WorkbenchAdd() => onWorkbenchAdd?.Invoke();

    public void WorkbenchDecrease() => onWorkbenchDecrease?.Invoke();

    public void WorkbenchCreateFilters() => onWorkbenchCreateFilters?.Invoke();

    public void SysShop() => onSysShop?.Invoke();

    public void ShopBuy() => onShopBuy?.Invoke();

    public void ShopBuyLook() => onShopBuyLook?.Invoke();

    public void ShopBuyItems() => onShopBuyItems?.Invoke();

    public void ShopBuyResources() => onShopBuyResources?.Invoke();

    public void ShopBuyCoins() => onShopBuyCoins?.Invoke();

    public void Close(GameObject go) => onClose?.Invoke(go);
}

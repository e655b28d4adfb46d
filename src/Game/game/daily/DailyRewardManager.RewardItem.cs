public partial class DailyRewardManager
{
    /// <summary>One reward the menu may draw; the reward is always paid in coins, so only the count is used.</summary>
    [Serializable]
    public class RewardItem
    {
        public ItemID itemId = ItemID.coin;
        public int rewardCount;

        public RewardItem() { }

        public RewardItem(int count) => rewardCount = count;
    }
}

walk quests

walk quests 10

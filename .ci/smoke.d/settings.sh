walk settings

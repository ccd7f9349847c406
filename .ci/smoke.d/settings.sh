walk settings 7

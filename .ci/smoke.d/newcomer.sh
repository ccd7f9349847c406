walk newcomer 35

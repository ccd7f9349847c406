walk newcomer 34

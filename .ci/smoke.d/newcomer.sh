walk newcomer

walk ads

walk ads 10

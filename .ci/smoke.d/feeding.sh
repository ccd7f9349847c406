walk feeding
